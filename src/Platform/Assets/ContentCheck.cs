using Platform.Animation;
using Platform.UI;

namespace Platform.Assets;

/// <summary>
/// The shipped files the game cannot stand in for when they are damaged: the atlas indexes (which sprites exist and
/// where), the font index and the figures' rigs. A damaged atlas image or font file is drawn around (placeholders,
/// the next font); these are not, so a start checks them first and stops with one line rather than failing later,
/// out of sight, in the middle of the start-up.
/// </summary>
public static class ContentCheck
{
    /// <summary>False, with the problem (naming the file and saying to reinstall), when one of the files cannot be
    /// read.</summary>
    public static bool TryCheck(string contentRoot, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        problem = null;
        try
        {
            var art = Path.Combine(contentRoot, "art");
            foreach (var index in ArtLibrary.IndexFiles(art))
                AtlasFile.Read(index);
            var fonts = Path.Combine(art, "fonts");
            if (File.Exists(Path.Combine(fonts, FontSet.IndexFileName)))
                FontSet.Read(fonts);
            var rigs = Path.Combine(contentRoot, "anim");
            if (Directory.Exists(rigs))
            {
                foreach (var rig in Directory.GetFiles(rigs, "*.json"))
                    SkeletonJson.Read(rig);
            }
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = $"{e.Message.TrimEnd('.')}. Reinstall the game to repair it.";
            return false;
        }
    }
}
