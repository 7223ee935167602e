namespace GameLib.Client.Persistence;

/// <summary>How a save ended: written, or not written because of <see cref="Failure"/>.</summary>
public readonly record struct ProfileSaveResult(Exception? Failure)
{
    public static readonly ProfileSaveResult Written = new(null);

    public bool Succeeded => Failure == null;
}
