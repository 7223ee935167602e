using Platform.Logging;

namespace Platform.Device;

/// <summary>The device's photo gallery.</summary>
public interface IPhotoGallery
{
    /// <summary>Saves an image file's bytes into the album; false when it was not saved.</summary>
    bool SaveImage(byte[] bytes, string album, string fileName);
}

/// <summary>The desktop has no photo gallery: nothing is saved, which is logged once.</summary>
public sealed class DesktopPhotoGallery : IPhotoGallery
{
    private bool _logged;

    public bool SaveImage(byte[] bytes, string album, string fileName)
    {
        if (!_logged)
        {
            _logged = true;
            Engine.Current.Log.Warning("[Gallery] Saving pictures to a photo gallery is not available on this platform");
        }
        return false;
    }
}
