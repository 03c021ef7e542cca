using System.Numerics;
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Screens.Prefabs;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Player;

/// <summary>
/// The character of the shipped levels pressed against every step and wall face they have, walking into it and
/// landing against it, must jump from there at the first press, at the frame rates players run; and held up by
/// any edge of their floors with its feet past it, it must jump too.
/// </summary>
public class WallJumpTests
{
    /// <summary>A face: the ground tile met, the tile the character stands in before it, and which way it
    /// pushes.</summary>
    private readonly record struct Face(GridPos Tile, GridPos Stand, int Push);

    /// <summary>How much deeper than at rest a contact may press in (a hard landing gave 0.1), world units.</summary>
    private const float ContactGive = 0.5f;

    private static bool Solid(LevelGrid g, int x, int y) => g[x, y] == TileLegend.Ground;

    // A ground tile with open room beside it over ground, and room above that room to jump into.
    private static List<Face> Faces(LevelGrid g)
    {
        var faces = new List<Face>();
        for (int y = 1; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
            {
                if (!Solid(g, x, y)) continue;
                foreach (int push in new[] { 1, -1 })
                {
                    int sx = x - push;
                    if (sx < 0 || sx >= g.Width) continue;
                    if (!Open(g, sx, y) || !Open(g, sx, y + 1) || !Open(g, sx, y + 2) || !Solid(g, sx, y - 1)) continue;
                    faces.Add(new Face(new GridPos(x, y), new GridPos(sx, y), push));
                }
            }
        return faces;
    }

    // The edge of a floor with open air beyond it and room above: where a character can come to rest held up by
    // the edge alone. The cell stood on, and which way the drop lies.
    private static List<(GridPos Stand, int Out)> Edges(LevelGrid g)
    {
        var edges = new List<(GridPos, int)>();
        for (int y = 1; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
                foreach (int dir in new[] { 1, -1 })
                    if (Solid(g, x, y - 1) && Open(g, x, y) && Open(g, x, y + 1) && Open(g, x, y + 2)
                        && !Solid(g, x + dir, y - 1) && g[x + dir, y - 1] is not ('=' or '_' or 'c')
                        && Open(g, x + dir, y) && Open(g, x + dir, y + 1))
                        edges.Add((new GridPos(x, y), dir));
        return edges;
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Held_up_by_any_edge_with_its_feet_past_it_the_character_jumps(string scene)
    {
        var level = LevelParser.Load(Path.Combine(LevelScenes.Folder, scene + ".txt"));
        var edges = Edges(level.Grid);
        Assert.NotEmpty(edges);
        var failed = new List<string>();
        int upFarOut = 0;
        foreach (var (stand, dir) in edges)
            // Out to where the body's corner, on the edge's corner, is all that still holds it up.
            foreach (float past in new[] { 4f, 10f, 16f, 17f, 17.5f, 18f, 18.5f, 19f, 19.5f })
            {
                var stage = new Stage();
                LedgeContent.Install(stage.Engine);
                var host = new HeadlessHost(stage.Engine, 1f / 60);
                stage.Engine.Scenes.LoadNow(scene);
                host.RunSeconds(0.1f);
                if (stage.Engine.FindObjectOfType<ChallengeCountdown>() is { } countdown)
                {
                    host.RunSeconds(ChallengeCountdown.FadeInSeconds);
                    Tap(stage, host, KeyCode.Space);
                    host.RunSeconds(0.1f);
                }
                StandDown(stage);
                var player = stage.Engine.Find(ObjectNames.Player)!;
                float edgeX = (stand.X + (dir > 0 ? 1 : 0)) * LevelBuild.Tile, floor = stand.Y * LevelBuild.Tile;
                player.Transform.Position = new Vector3(edgeX + dir * past, floor + 1, 0);
                player.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
                host.RunSeconds(0.5f);
                // Only a character still up on the edge is this case (one past its balance has fallen off).
                if (MathF.Abs(player.Transform.Position.Y - floor) > 2) continue;
                if (MathF.Abs(player.Transform.Position.X - edgeX) > 17f) upFarOut++;
                Tap(stage, host, KeyCode.Space);
                host.RunSeconds(0.25f);
                float rise = player.Transform.Position.Y - floor;
                if (rise < LevelBuild.Tile
                    / 2) failed.Add(
                        $"{scene} {level.Grid.Where(stand)} {past} past the edge toward {dir}: the jump rose {rise:0.0}");
            }
        Assert.True(upFarOut > 0, "no try stayed up on an edge more than 17 units past it");
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Falling_against_any_wall_the_character_finds_no_ground_there_and_cannot_jump(string scene)
    {
        var level = LevelParser.Load(Path.Combine(LevelScenes.Folder, scene + ".txt"));
        // Faces two tiles high or more: the character can slide down them from above a tile.
        var walls = Faces(level.Grid).Where(f => Solid(level.Grid, f.Tile.X, f.Tile.Y + 1)).ToList();
        if (walls.Count == 0) return;
        var failed = new List<string>();
        int steps = 0;
        foreach (var face in walls)
            foreach (float frameSeconds in new[] { 1f / 60, 1f / 144 })
            {
                var stage = new Stage();
                LedgeContent.Install(stage.Engine);
                var host = new HeadlessHost(stage.Engine, frameSeconds);
                stage.Engine.Scenes.LoadNow(scene);
                host.RunSeconds(0.1f);
                Fixtures.SkipCountdown(stage.Engine);
                host.RunSeconds(0.1f);
                StandDown(stage);
                var player = stage.Engine.Find(ObjectNames.Player)!;
                var body = player.GetComponent<Rigidbody2D>()!;
                var controller = player.GetComponent<CharacterController2D>()!;
                float faceX =
                    (face.Tile.X + (face.Push > 0 ? 0 : 1)) * LevelBuild.Tile, floor = face.Stand.Y * LevelBuild.Tile;
                // In the air beside the face, flying into it at full speed (so it sinks in as it meets it), then
                // sliding down it with jump pressed every other frame.
                stage.Engine.Input.SetKey(face.Push > 0 ? KeyCode.Right : KeyCode.Left, true);
                player.Transform.Position = new Vector3(faceX - face.Push * (CharacterPrefab.Width / 2 + 12), floor
                    + LevelBuild.Tile, 0);
                body.Velocity = new Vector2(face.Push * 500f, 0);
                controller.m_Grounded = false; // up there, until the next ground test says otherwise
                for (int frame = 0; frame < 2 / frameSeconds && player.Transform.Position.Y - floor > 3; frame++)
                {
                    stage.Engine.Input.SetKey(KeyCode.Space, frame % 2 == 0);
                    host.Step();
                    steps++;
                    float up = player.Transform.Position.Y - floor;
                    if (up > 3 && (controller.m_Grounded || body.Velocity.Y > 1f))
                    {
                        failed.Add(
                            $"{scene} {level.Grid.Where(face.Tile)} push {face.Push} at {1 / frameSeconds:0} fps, {up:0.0} up: grounded {controller.m_Grounded}, rising at {body.Velocity.Y:0}");
                        break;
                    }
                }
            }
        Assert.True(failed.Count == 0, string.Join("\n", failed));
        Assert.True(steps > walls.Count * 20, $"{steps} frames along {walls.Count} walls");
    }

    public static TheoryData<string> LevelNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in LevelScenes.All) data.Add(name);
        return data;
    }

    // Nothing else may end a try: the moles, walkers and spikes stand down.
    private static void StandDown(Stage stage)
    {
        var moles = new List<MoleAI>();
        stage.Engine.FindObjectsOfType(moles);
        foreach (var m in moles) m.GameObject.SetActive(false);
        var walkers = new List<Patrol>();
        stage.Engine.FindObjectsOfType(walkers);
        foreach (var w in walkers) w.GameObject.SetActive(false);
    }

    private static bool Open(LevelGrid g, int x, int y) =>
        g[x, y] is not (TileLegend.Ground or '^' or '=' or 'c' or '_' or 'A' or 'B' or 'C');

    public static TheoryData<string, float> Levels()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in LevelScenes.All)
            foreach (var dt in new[] { 1f / 60, 0.02f, 1f / 144 })
                data.Add(name, dt);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pressed_against_any_face_the_character_jumps_at_the_first_press(string scene, float frameSeconds)
    {
        var level = LevelParser.Load(Path.Combine(LevelScenes.Folder, scene + ".txt"));
        var faces = Faces(level.Grid);
        Assert.NotEmpty(faces);
        var failed = new List<string>();
        foreach (var face in faces)
            foreach (bool fromAJump in new[] { false, true })
                if (Try(scene, face, frameSeconds, fromAJump) is { } why)
                    failed.Add(
                        $"{scene} {level.Grid.Where(face.Tile)} push {face.Push}{(fromAJump ? " after a jump" : "")}: {why}");
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    private static string? Try(string scene, Face face, float frameSeconds, bool fromAJump)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        var host = new HeadlessHost(stage.Engine, frameSeconds);
        stage.Engine.Scenes.LoadNow(scene);
        void Run(float seconds)
        {
            for (int i = 0, n = (int)MathF.Ceiling(seconds / frameSeconds); i < n; i++) host.Step();
        }
        Run(0.1f);
        // A jump skips a challenge's countdown, once it shows.
        if (stage.Engine.FindObjectOfType<ChallengeCountdown>() is { } countdown)
        {
            Run(ChallengeCountdown.FadeInSeconds);
            Tap(stage, host, KeyCode.Space);
            Run(0.1f);
            if (!countdown.Done) return "the countdown would not end";
        }
        // Nothing else may end the try: the moles, walkers and spikes stand down.
        var moles = new List<MoleAI>();
        stage.Engine.FindObjectsOfType(moles);
        foreach (var m in moles) m.GameObject.SetActive(false);
        var walkers = new List<Patrol>();
        stage.Engine.FindObjectsOfType(walkers);
        foreach (var w in walkers) w.GameObject.SetActive(false);
        var player = stage.Engine.Find(ObjectNames.Player)!;
        var body = player.GetComponent<Rigidbody2D>()!;
        var controller = player.GetComponent<CharacterController2D>()!;
        // Half a tile back from the face, feet on the floor.
        float x = (face.Stand.X + 0.5f) * LevelBuild.Tile - face.Push * LevelBuild.Tile * 0.25f;
        float floor = face.Stand.Y * LevelBuild.Tile;
        player.Transform.Position = new Vector3(x, floor + 1, 0);
        body.Velocity = Vector2.Zero;
        var toward = face.Push > 0 ? KeyCode.Right : KeyCode.Left;
        stage.Engine.Input.SetKey(toward, true);
        Run(0.6f);
        string State() => $"feet {player.Transform.Position.X:0.0},{player.Transform.Position.Y - floor:0.0} v {body.Velocity.X:0.0},{body.Velocity.Y:0.0} grounded {controller.m_Grounded} allowJump {controller.allowJump} crouched {controller.m_wasCrouching} active {player.ActiveInHierarchy}";
        float pressedX = player.Transform.Position.X;
        if (fromAJump)
        {
            // A jump that meets the face and lands back at its foot; one that climbs onto it, or goes on past it,
            // is not this case.
            Tap(stage, host, KeyCode.Space);
            Run(1.2f);
            if (MathF.Abs(player.Transform.Position.Y - floor) > 2 || MathF.Abs(player.Transform.Position.X - pressedX)
                > 4) return null;
        }
        if (!controller.m_Grounded) return $"not standing after pushing: {State()}";
        // The head's ceiling test must keep clear of the face by more than a contact's give, or a harder push takes
        // the face's top corner for a ceiling and holds the character crouched.
        var head = controller.m_CeilingCheck!.Position;
        var nearer = new Vector2(head.X + face.Push * ContactGive, head.Y);
        if (controller.HasCeilingAt(nearer))
            return $"the ceiling test touches the face it is pressed against: {State()}";
        float before = player.Transform.Position.Y;
        var pressed = State();
        Tap(stage, host, KeyCode.Space);
        Run(0.25f);
        float rise = player.Transform.Position.Y - before;
        return rise > LevelBuild.Tile / 2 ? null : $"the jump rose {rise:0.0}; at the press {pressed}";
    }

    private static void Tap(Stage stage, HeadlessHost host, KeyCode key)
    {
        stage.Engine.Input.SetKey(key, true);
        host.Step();
        stage.Engine.Input.SetKey(key, false);
    }
}
