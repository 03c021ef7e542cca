namespace Ledge.Gameplay.Text;

/// <summary>The character sets the scrambled reveal's pointer draws from.</summary>
public enum RandomCharsType
{
    LowerCase = 0,
    UpperCase = 1,
    LowerUpperCase = 2,
    Digits = 3,
    Symbols = 4,
    All = 5,
}
