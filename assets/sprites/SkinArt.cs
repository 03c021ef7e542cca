using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>Every animation of one character skin; all frames face right with the pivot at the feet.</summary>
public sealed record SkinArt(Sprite[] Idle, Sprite[] Walk, Sprite[] Crouch, Sprite[] CrouchIdle, Sprite[] Jump);
