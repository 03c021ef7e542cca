namespace Ledge.Assets.Sprites;

/// <summary>The two looks a level can be dressed in.</summary>
public enum Theme
{
    City,
    Factory,
}
