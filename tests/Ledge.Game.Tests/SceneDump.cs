using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Ledge.Runtime.Core;

namespace Ledge.Game.Tests;

/// <summary>
/// Everything a scene holds, as lines to compare between two runs: each object's activity and pose, each component's
/// enabled flag and every field of its own (fields marked transient left out). References name what they point at.
/// </summary>
public static class SceneDump
{
    private const BindingFlags Own =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static List<string> Of(Engine engine)
    {
        var lines = new List<string>();
        int index = 0;
        foreach (var o in engine.Objects)
        {
            if (o.IsRemoved || o.KeepAlive || Root(o).KeepAlive) continue;
            string at = $"#{index++} {o.Name}";
            var t = o.Transform;
            lines.Add(
                $"{at} active {o.ActiveSelf} at {Text(t.LocalPosition)} turn {Text(t.LocalRotation)} scale {Text(t.LocalScale)}");
            foreach (var c in o.Components)
            {
                lines.Add($"{at} {c.GetType().Name} enabled {c.Enabled}");
                foreach (var f in Fields(c.GetType()))
                    lines.Add($"{at} {c.GetType().Name}.{f.Name} = {Text(f.GetValue(c))}");
            }
        }
        return lines;
    }

    /// <summary>The component's own instance fields, from its class down to the engine's base classes, transient ones
    /// left out.</summary>
    public static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            if (t.GetCustomAttribute<TransientAttribute>() != null) continue;
            foreach (var f in t.GetFields(Own))
                if (f.GetCustomAttribute<TransientAttribute>() == null) yield return f;
        }
    }

    private static GameObject Root(GameObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }

    private static string Text(object? v) => v switch
    {
        null => "null",
        string s => '"' + s + '"',
        float f => Round(f),
        double d => Round((float)d),
        Vector2 v2 => $"({Round(v2.X)}, {Round(v2.Y)})",
        Vector3 v3 => $"({Round(v3.X)}, {Round(v3.Y)}, {Round(v3.Z)})",
        GameObject g => "object " + g.Name,
        Component c => $"{c.GetType().Name} of {c.GameObject.Name}",
        Transform tr => "transform of " + tr.GameObject.Name,
        ICollection list => $"{v.GetType().Name} of {list.Count}",
        Delegate => "a delegate",
        _ when v.GetType().IsPrimitive || v.GetType().IsEnum => Convert.ToString(v, CultureInfo.InvariantCulture)!,
        _ when v.GetType().IsValueType => v.ToString()!,
        _ => v.GetType().Name,
    };

    // Two runs' float noise below a hundredth is not a difference.
    private static string Round(float f) => (MathF.Round(f, 2) + 0f).ToString("0.00", CultureInfo.InvariantCulture);
}
