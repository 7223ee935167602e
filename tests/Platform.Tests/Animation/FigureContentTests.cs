/*
 * Checks the shipped figure files rather than made-up ones. One test loads them through the asset
 * manifest and asks the art kit for each sprite their attachments resolve to; the other reads
 * single files directly and looks for the clips that scenes name.
 */
using Platform.Animation;
using Platform.Assets;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Animation;

public sealed class FigureContentTests
{
    [Fact]
    public void Every_figure_of_the_content_loads_through_the_manifest_and_draws_only_sprites_the_art_kit_has()
    {
        using var test = new TestEngine();
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        using var assets = new AssetSystem(catalog);
        var figures = assets.LoadAssetsAsync<SkeletonData>(["Figures"]).Result;
        // Compared with the files on disk, so a figure that the manifest leaves out fails here
        // instead of going unchecked.
        Assert.Equal(Directory.GetFiles(Path.Combine(ContentRoot.Locate(), "anim"), "*.json").Length, figures.Count);

        var missing = new List<string>();
        foreach (var data in figures)
        {
            // every attachment a part can show, under every skin
            var attachments = data.Parts.Select(p => p.Attachment)
                .Concat(data.Clips.SelectMany(c => c.Timelines).SelectMany(t => t.Attachment).Select(k => k.Attachment))
                .OfType<string>().Distinct();
            // One skeleton serves the whole figure; only its skin and its first part's attachment
            // change.
            var skeleton = new Skeleton(data, test.Engine.Log);
            foreach (var skin in data.Skins)
            {
                skeleton.SetSkin(skin);
                foreach (var attachment in attachments)
                {
                    // The first part stands in for whichever part owns the attachment, as SpriteOf
                    // is asked again after each change.
                    skeleton.Parts[0].Attachment = attachment;
                    // a skin may hide an attachment: nothing is drawn then
                    var sprite = skeleton.SpriteOf(skeleton.Parts[0]);
                    // Gaps are collected, so one run reports them all.
                    if (sprite != null && !test.Engine.Art.Contains(sprite))
                        missing.Add($"{data.Name}/{skin.Name}: {sprite}");
                }
            }
        }
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("Worker", new[] { "idle", "work", "walk" })]
    [InlineData("Fighter", new[] { "idle", "work", "walk", "attack", "hit", "death" })]
    public void The_figures_have_the_clips_the_scenes_play(string figure, string[] clips)
    {
        var data = SkeletonJson.Read(Path.Combine(ContentRoot.Locate(), "anim", figure + ".json"));
        Assert.All(clips, c => Assert.NotNull(data.FindClip(c)));
        Assert.True(data.Skins.Count >= 2);
    }
}
