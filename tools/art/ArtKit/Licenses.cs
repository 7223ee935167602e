using System.Text;

namespace ArtKit;

/// <summary>Writes LICENSES.md: what each file of content/art comes from, under which licence, with the licence texts.</summary>
public static class Licenses
{
    private const string Mit = """
        MIT License

        Copyright (c) Microsoft Corporation.

        Permission is hereby granted, free of charge, to any person obtaining a copy
        of this software and associated documentation files (the "Software"), to deal
        in the Software without restriction, including without limitation the rights
        to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
        copies of the Software, and to permit persons to whom the Software is
        furnished to do so, subject to the following conditions:

        The above copyright notice and this permission notice shall be included in all
        copies or substantial portions of the Software.

        THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
        IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
        FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
        AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
        LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
        OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
        SOFTWARE.
        """;

    public static void Write(string packages, string folder)
    {
        var text = new StringBuilder();
        text.Append("""
            # Licences of the game art

            Made by `tools/art/build.sh` from the npm packages below; do not edit by hand.

            | Files | Source | Licence |
            | --- | --- | --- |
            | `World.png`, `Icons.png` (and their `.json` indexes) | Fluent Emoji 3D by Microsoft, from the npm package `@lobehub/fluent-emoji-3d` 1.1.0, downscaled and packed | MIT |
            | `Profile.png`, `Profile.json` | the profile pictures and frames drawn by `tools/content/meta_profile.py`: the pictures put `World.png`'s characters (Fluent Emoji 3D, above) on discs, the frames are our own | MIT (pictures) / the project's own (frames) |
            | `Skin.png`, `Skin.json` | drawn by `tools/art/ArtKit` (our own) | the project's own |
            | `fonts/Nunito-*.ttf` | Nunito by The Nunito Project Authors, from `@fontsource/nunito` 5.3.1, WOFF unpacked to TrueType | SIL Open Font License 1.1 |
            | `fonts/Fredoka-*.ttf` | Fredoka by The Fredoka Project Authors, from `@fontsource/fredoka` 5.3.1, WOFF unpacked to TrueType | SIL Open Font License 1.1 |
            | `fonts/DejaVuSans*.ttf` | DejaVu Fonts, from `dejavu-fonts-ttf` 2.37.3, unchanged | Bitstream Vera / Arev licence (free), DejaVu changes public domain |

            Neither OFL font declares a Reserved Font Name; the TTF files hold the packages' WOFF tables unpacked and otherwise unchanged (but for the whole-file checksum in 'head').


            """);
        Section(text, "Fluent Emoji 3D (MIT)", Mit);
        Section(text, "Nunito (SIL OFL 1.1)", File.ReadAllText(Path.Combine(packages, "nunito", "LICENSE")));
        Section(text, "Fredoka (SIL OFL 1.1)", File.ReadAllText(Path.Combine(packages, "fredoka", "LICENSE")));
        Section(text, "DejaVu Fonts", File.ReadAllText(Path.Combine(packages, "dejavu", "LICENSE")));
        File.WriteAllText(Path.Combine(folder, "LICENSES.md"), text.ToString().Replace("\r\n", "\n"));
    }

    private static void Section(StringBuilder text, string title, string licence)
    {
        text.Append("## ").Append(title).Append("\n\n```text\n").Append(licence.Trim()).Append("\n```\n\n");
    }
}
