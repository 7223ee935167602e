/*
 * Turns a material's keyword on or off from one flag, so callers need no branch.
 */
using Platform.Rendering;

namespace GameLib.Engine.Extensions;

public static class MaterialExtensions
{
    public static void SetKeyword(this Material material, string keyWord, bool isOn)
    {
        if (isOn)
            material.EnableKeyword(keyWord);
        else
            material.DisableKeyword(keyWord);
    }
}
