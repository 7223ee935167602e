using Client.Battler.Types;

namespace Client.Battler.Contracts;

/// <summary>Flies a number or word of one kind over a battle slot.</summary>
public interface IBattleFlyTextView
{
    /// <summary><paramref name="scale"/> sizes the text; none is 1.</summary>
    void ShowText(string text, FlyTextType textType, float? scale = null);
}
