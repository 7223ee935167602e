namespace GameLib.UI;

/// <summary>The UI root layer a view lives on; <see cref="LoadingScreen"/> is the loading screen's own layer.</summary>
public enum UIViewLayer
{
    Main = 0,
    Overlay = 1,
    System = 2,
    LoadingScreen = 3,
}
