namespace GameLib.UI;

/// <summary>A show or hide request for <paramref name="screenType"/>: the type the caller named, not necessarily the
/// screen's own class.</summary>
public delegate void ScreenEventHandler(Type screenType);
