using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// The start of a challenge: once the scene has faded in, 3, 2, 1 and GO, with the character held until GO and the
/// clock started at GO. A jump (key, pad or the on-screen button) skips to GO. In a race the host times it: the numbers
/// follow the time to the host's GO on every racer's screen, and nothing skips it.
/// </summary>
public sealed class ChallengeCountdown : Behaviour, IStart, IUpdate, ILateUpdate, IRestart
{
    /// <summary>How long each number shows, seconds of game time.</summary>
    public const float StepSeconds = 0.7f;
    /// <summary>How long GO stays once the clock runs, seconds of game time.</summary>
    public const float GoSeconds = 0.6f;
    /// <summary>The scene's fade-in, which the count waits for, seconds of game time.</summary>
    public const float FadeInSeconds = SceneFader.BlackHoldSeconds + SceneFader.FadeSeconds;

    [Transient("wired by its build, and play never changes it")]
    public Timer? timer;
    [Transient("wired by its build, and play never changes it")]
    public PlayerMovement? movement;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? label;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? hint;
    /// <summary>In a race: seconds to the host's GO on this machine, negative once it has come; null otherwise.</summary>
    [Transient("wired by the race level's build, and play never changes it")]
    public Func<double>? raceGoIn;

    private float _t;
    private int _shown = -1;
    private bool _skip;

    /// <summary>The numbers are on show: the fade is over and GO has not come.</summary>
    public bool Counting => !Done && _t >= FadeInSeconds;
    /// <summary>GO has come: the character is free and the clock runs.</summary>
    public bool Done { get; private set; }

    public void Start()
    {
        Hold(true);
        Show(null);
    }

    /// <summary>Before 3 again, for a challenge started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _t);
        state.Value(ref _shown);
        state.Value(ref _skip);
        bool done = Done;
        state.Value(ref done);
        Done = done;
    }

    public void Update()
    {
        _t += Time.DeltaTime;
        if (Done)
        {
            if (_t >= GoSeconds) Show(null);
            return;
        }
        if (raceGoIn != null)
        {
            RaceCount(raceGoIn());
            return;
        }
        if (!Counting) return;
        // A jump while held reaches the movement's request (the on-screen button) or the "Jump" button (keys, pad).
        if (Input.GetButtonDown(InputState.JumpButton) || movement is { jump: true }) _skip = true;
        int left = ChallengeTexts.Count.Length - 1 - (int)((_t - FadeInSeconds) / StepSeconds);
        if (left < 0) _skip = true;
        else if (left != _shown)
        {
            _shown = left;
            Show(ChallengeTexts.Count[left]);
            Sfx.Play(this, SoundNames.MenuSelect);
        }
    }

    // Late, after every behaviour's frame: the jump that skipped the count has been seen by the held movement and
    // is dropped, so it does not also make the character jump.
    public void LateUpdate()
    {
        if (Done) return;
        // Held, the character stands where it landed; a jump asked for meanwhile is dropped before the physics sees it.
        // Held again every frame: a death in the count gives the movement back a second later, before GO.
        Hold(true);
        if (movement != null) movement.jump = false;
        if (!_skip) return;
        Done = true;
        // Back in a race after a death, GO is long gone and does not show again.
        _t = raceGoIn is { } goIn ? (float)System.Math.Min(-goIn(), GoSeconds) : 0f;
        Show(_t < GoSeconds ? ChallengeTexts.Go : null);
        Hold(false);
        timer?.StartClock();
    }

    // The movement goes on asking the controller to stand still, so the character settles as it would untouched.
    private void Hold(bool on)
    {
        if (movement != null) movement.runSpeed = on ? 0f : PlayerMovement.DefaultRunSpeed;
    }

    // The number of whole steps left to the host's GO; before 3 the slower racers' levels are still fading in.
    private void RaceCount(double goIn)
    {
        if (goIn <= 0)
        {
            _skip = true;
            return;
        }
        int left = (int)System.Math.Ceiling(goIn / StepSeconds) - 1;
        if (left >= ChallengeTexts.Count.Length || left == _shown) return;
        _shown = left;
        Show(ChallengeTexts.Count[left]);
        Sfx.Play(this, SoundNames.MenuSelect);
    }

    /// <summary>Skips to GO at the end of this frame, as a jump does.</summary>
    public void Skip() => _skip = true;

    private void Show(string? text)
    {
        if (label != null)
        {
            label.GameObject.SetActive(text != null);
            if (text != null) label.Text = text;
        }
        hint?.SetActive(text != null && !Done && raceGoIn == null);
    }
}
