namespace Platform.Localization;

/// <summary>
/// Something that shows translated text, such as the UI's localise component on a label: registered with the
/// <see cref="Localizer"/>, it is asked to translate again whenever the language changes.
/// </summary>
public interface ILocalizable
{
    /// <summary>Called on the main thread right after the current language changed.</summary>
    void Localize(Localizer localizer);
}
