namespace Ledge.Runtime.Core;

/// <summary>
/// Marks a component's field that a scene started over in place need not put back: its Start sets it again, it is a
/// cache or scratch space, or it is set once as the object is created and never changes. The reason says which.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, Inherited = false)]
public sealed class TransientAttribute(string reason) : Attribute
{
    /// <summary>Why the field needs no putting back.</summary>
    public string Reason { get; } = reason;
}
