namespace GameLib.Client.Persistence;

/// <summary>How a save ended: written, or not written because of <see cref="Failure"/>. <see cref="Document"/> is the
/// number of the document the write carried (see <see cref="IPlayerProfileService.DocumentTaken"/>), which may be a
/// later one than the save asked for; 0 when no document was taken.</summary>
public readonly record struct ProfileSaveResult(Exception? Failure, long Document = 0)
{
    public static readonly ProfileSaveResult Written = new(null);

    public bool Succeeded => Failure == null;
}
