using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ledge.Runtime.Core;
using Ledge.Screens;
using Ledge.Screens.Levels;

namespace Ledge.Game.Tests.Levels;

/// <summary>
/// Every component's state is put back when a scene starts over in place, or says why it need not be: each field
/// that can change is either given to the component's Keep, or marked transient with its reason, or readonly. A field
/// is taken as put back when, after play left something else in it, Keep's restoring call changes it again; so a new
/// field that neither restores nor explains itself fails here, even where no recorded route changes it.
/// </summary>
public class KeptStateTests
{
    private static readonly Assembly[] GameAssemblies =
    [
        typeof(Component).Assembly, typeof(Gameplay.Names.SceneNames).Assembly, typeof(LedgeContent).Assembly,
        typeof(Editor.EditorSetup).Assembly,
    ];

    [Fact]
    public void Every_component_field_is_kept_by_its_restart_or_marked_transient()
    {
        var types = GameAssemblies.SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters)
            .ToList();
        var met = MetInLevels();
        var offenders = new List<string>();
        int checkedFields = 0;
        foreach (var type in types)
        {
            var fields = StateFields(type).ToList();
            if (fields.Count == 0) continue;
            var component = met.TryGetValue(type, out var c) ? c : Bare(type);
            if (component is null)
            {
                offenders.Add(
                    $"{type.FullName}: cannot be made to check ({string.Join(", ", fields.Select(f => f.Name))})");
                continue;
            }
            checkedFields += fields.Count;
            foreach (var field in NotPutBack(component, fields)) offenders.Add(field);
        }
        // The check met the game's components and their fields, so an empty list means something.
        Assert.True(types.Count > 50, $"only {types.Count} component types found");
        Assert.True(checkedFields > 100, $"only {checkedFields} fields checked");
        offenders = offenders.Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(offenders.Count == 0,
            $"{offenders.Count} fields are neither kept by Keep nor marked [Transient(\"why\")]:\n"
            + string.Join("\n", offenders));
    }

    [Fact]
    public void A_plain_field_that_play_changes_is_caught_and_a_kept_one_is_not()
    {
        var stage = new Stage();
        Probe kept = null!, plain = null!;
        stage.Build(e =>
        {
            kept = e.CreateObject("kept").AddComponent<Probe>();
            plain = e.CreateObject("plain").AddComponent<Probe>();
        });
        plain.forgetting = true;
        Assert.Empty(NotPutBack(kept, StateFields(typeof(Probe)).ToList()));
        Assert.Equal([typeof(Probe).FullName + ".counted"], NotPutBack(plain, StateFields(typeof(Probe)).ToList()));
    }

    private sealed class Probe : Component, IRestart
    {
        public int counted = 1;
        [Transient("which way this probe behaves")]
        public bool forgetting;

        public void Keep(StartState state)
        {
            if (!forgetting) state.Value(ref counted);
        }
    }

    // The fields of the component's state not put back: each is given another value, as play might leave, and
    // Keep's restoring call must change it again.
    private static List<string> NotPutBack(Component component, List<FieldInfo> fields)
    {
        var wrong = new List<string>();
        var restart = component as IRestart;
        var state = new StartState();
        state.BeginRecord();
        restart?.Keep(state);
        var played = new Dictionary<FieldInfo, object?>();
        foreach (var f in fields)
        {
            var before = f.GetValue(component);
            if (!TryOther(f.FieldType, before, out var other))
            {
                wrong.Add(Name(f) + " (cannot be given another value to check)");
                continue;
            }
            f.SetValue(component, other);
            played[f] = f.GetValue(component);
        }
        if (restart != null)
        {
            try
            {
                state.BeginRestore((0, 0));
                restart.Keep(state);
            }
            catch (Exception e)
            {
                wrong.Add(
                    $"{component.GetType().FullName}: Keep failed once its fields were changed: {e.GetType().Name} {e.Message}");
            }
            finally { state.EndRestore(); }
        }
        foreach (var (f, value) in played)
            if (Same(f.GetValue(component), value)) wrong.Add(Name(f));
        return wrong;
    }

    // Instance fields that can change, from the type up to the engine's component, less those marked transient.
    private static IEnumerable<FieldInfo> StateFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t.IsDefined(typeof(TransientAttribute), false)) continue;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(TransientAttribute), false)) yield return f;
        }
    }

    // One of each component the levels, the challenges and the editor's scenes build, as built.
    private static Dictionary<Type, Component> MetInLevels()
    {
        var met = new Dictionary<Type, Component>();
        foreach (var scene in LevelScenes.All)
        {
            var stage = new Stage();
            LedgeContent.Install(stage.Engine);
            stage.Engine.Scenes.LoadNow(scene);
            foreach (var o in stage.Engine.Objects)
                foreach (var c in o.Components)
                    met.TryAdd(c.GetType(), c);
        }
        // The editor, and its play-test, on a level it has open.
        var editing = new Stage();
        LedgeContent.Install(editing.Engine, checkLevels: false);
        var session = Editor.EditorScenes.Install(editing.Engine, new Editor.EditorSetup(UserFolder: ""));
        session.OpenDetached(File.ReadAllText(LevelScenes.PathOf(Gameplay.Names.SceneNames.Level01)), "Level01.txt");
        Assert.True(session.PrepareTest(null));
        foreach (var scene in new[] { Gameplay.Names.SceneNames.Editor, Editor.EditorScenes.TestScene })
        {
            editing.Engine.Scenes.LoadNow(scene);
            Assert.Equal(scene, editing.Engine.Scenes.ActiveSceneName);
            foreach (var o in editing.Engine.Objects)
                foreach (var c in o.Components)
                    met.TryAdd(c.GetType(), c);
        }
        Assert.Contains(typeof(Editor.View.LevelView), met.Keys);
        Assert.Contains(typeof(Editor.PlayTest.PlayTestWatch), met.Keys);
        return met;
    }

    // A component no level builds, on an object of its own.
    private static Component? Bare(Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) is null) return null;
        var stage = new Stage();
        Component? made = null;
        try
        {
            stage.Build(e => made = e.CreateObject(type.Name).AddComponent((Component)Activator.CreateInstance(type)!));
        }
        catch (Exception) { return made; }
        return made;
    }

    // The field as its declaring type names it, so one a base class declares is listed once.
    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    private static bool Same(object? a, object? b) =>
        a is null || a.GetType().IsValueType || a is string ? Equals(a, b) : ReferenceEquals(a, b);

    // A value of the type unlike the one given.
    private static bool TryOther(Type type, object? value, out object? other)
    {
        other = null;
        var under = Nullable.GetUnderlyingType(type);
        if (under != null)
        {
            if (value != null) return true;
            return TryOther(under, Activator.CreateInstance(under), out other);
        }
        if (type.IsEnum)
        {
            other = Enum.ToObject(type, Convert.ToInt64(value) + 1);
            return true;
        }
        switch (value)
        {
            case bool b: other = !b; return true;
            case int i: other = unchecked(i + 1); return true;
            case uint u: other = unchecked(u + 1); return true;
            case long l: other = unchecked(l + 1); return true;
            case ulong ul: other = unchecked(ul + 1); return true;
            case short s: other = unchecked((short)(s + 1)); return true;
            case ushort us: other = unchecked((ushort)(us + 1)); return true;
            case byte by: other = unchecked((byte)(by + 1)); return true;
            case sbyte sb: other = unchecked((sbyte)(sb + 1)); return true;
            case char ch: other = unchecked((char)(ch + 1)); return true;
            // Near the ends of the range a step is lost to rounding (MaxValue + 1.5 is MaxValue): 0 then.
            case float fl: other = float.IsFinite(fl) && fl + 1.5f != fl ? fl + 1.5f : 0f; return true;
            case double d: other = double.IsFinite(d) && d + 1.5 != d ? d + 1.5 : 0.0; return true;
            case string str: other = str + "~"; return true;
        }
        if (type == typeof(string))
        {
            other = "~";
            return true;
        }
        if (type.IsValueType)
        {
            // A struct: another value in its first field that can take one.
            var box = value ?? Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!TryOther(f.FieldType, f.GetValue(box), out var inner)) continue;
                var copy = RuntimeHelpers.GetUninitializedObject(type);
                foreach (var g in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    g.SetValue(copy, g.GetValue(box));
                f.SetValue(copy, inner);
                other = copy;
                return true;
            }
            return false;
        }
        if (value != null) return true; // null is another value
        if (type.IsArray)
        {
            other = Array.CreateInstance(type.GetElementType()!, 0);
            return true;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            other = Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile();
            return true;
        }
        var concrete = type.IsAbstract || type.IsInterface
            ? GameAssemblies.Append(type.Assembly).SelectMany(a => a.GetTypes())
                .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && type.IsAssignableFrom(t)
            && !t.ContainsGenericParameters)
            : type;
        if (concrete is null) return false;
        other = RuntimeHelpers.GetUninitializedObject(concrete);
        return true;
    }
}
