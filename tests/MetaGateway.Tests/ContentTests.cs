/*
 * Checks over HTTP the content the gateway serves: the settings manifest, the documents it points
 * to, their etags, and the paths it must refuse. Each test starts a gateway of its own, and those
 * that need the manifest first make a guest, whose access token goes with the request.
 * ManifestAsync fetches the manifest and Entry picks one config out of it, so that the tests can
 * compare what is announced with what is downloaded. Tests that change a file under the content
 * folder must move the gateway's clock on by ContentNetwork.RecheckAfter before they ask again.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

public sealed class ContentTests
{
    /// <summary>
    /// Returns the answer's "data" object only after its envelope is found OK, so a refused request
    /// fails here and not later as a missing field.
    /// </summary>
    private static async Task<JsonObject> ManifestAsync(TestGateway gw, string token)
    {
        var answer = await gw.PostAsync("get-settings-manifest", new JsonObject
        {
            ["data"] = new JsonObject { ["consumer"] = "client", ["compression"] = "gzip" },
            ["accessToken"] = token,
        });
        Envelope.AssertOk(answer);
        return answer["data"]!.AsObject();
    }

    /// <summary>
    /// Single makes the lookup a check as well: a config that is missing from the manifest, or
    /// listed twice under one name, throws.
    /// </summary>
    private static JsonObject Entry(JsonObject manifest, string name) =>
        manifest["manifest"]!.AsArray().Single(e => (string)e!["name"]! == name)!.AsObject();

    [Fact]
    public async Task The_manifest_lists_every_config_the_chain_reads_and_each_downloads_with_its_etag()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        var manifest = await ManifestAsync(gw, token);
        var cdn = (string)manifest["cdnUrl"]!;
        Assert.Equal(gw.Url + "/content", cdn);
        Assert.Equal(cdn, (string)manifest["cdnUrls"]![0]!);
        foreach (var name in new[] { "addressableCatalogLinksWithEngineVersions", "domainLinks", "zadSettings", "adSettings", "fetch", "soundEvents",
                     "tutorials", "gamesUI", "errorCodes", "localizationSettings", "localesEn", "gameSettings", "profileConstants" })
        {
            var entry = Entry(manifest, name);
            // The base address loses any slash at its end, so the entry's key has to bring its own
            // leading one.
            using var response = await gw.Http.GetAsync(cdn.TrimEnd('/') + (string)entry["key"]!);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            // The manifest holds the bare etag, while the header's tag includes its quotes, so
            // they are added for the comparison.
            Assert.Equal("\"" + (string)entry["etag"]! + "\"", response.Headers.ETag!.Tag);
            // Read as bytes because the announced size is compared with the byte count; a decoded
            // string would be shorter wherever a character takes several bytes.
            var text = await response.Content.ReadAsByteArrayAsync();
            Assert.Equal((int)entry["size"]!, text.Length);
            JsonNode.Parse(text); // every config is JSON
        }

        // The content-network domain is the gateway's own host and port.
        using var domains = await gw.GetAsync("content/configs/domainLinks.json");
        var domain = (string)JsonNode.Parse(await domains.Content.ReadAsStringAsync())!["domains"]![0]!;
        Assert.Equal(new Uri(gw.Url).Authority, domain);
        var zad = JsonNode.Parse(await (await gw.GetAsync("content/configs/zadSettings.json")).Content.ReadAsStringAsync())!;
        Assert.NotNull(zad["keys"]!["ytftbitSiepw"]!["android"]);

        // The catalog link and the image addresses in the configs, filled in as the client does, reach documents.
        var links = JsonNode.Parse(await (await gw.GetAsync("content/configs/addressableCatalogLinksWithEngineVersions.json")).Content.ReadAsStringAsync())!;
        // Single demands exactly one link for this engine version. The arguments below fill its
        // placeholders by position: {0} the platform, {1} the version folder, {2} the domain.
        var link = (string)links["1.2.5.0"]!.AsObject().Single().Value!;
        using (var catalog = await gw.Http.GetAsync(string.Format(link, "StandaloneLinux64", "v_1_2_5_0", domain)))
            Assert.Equal(HttpStatusCode.OK, catalog.StatusCode);
        var games = JsonNode.Parse(await (await gw.GetAsync("content/configs/gamesUI.json")).Content.ReadAsStringAsync())!;
        foreach (var image in new[] { "iconAsset", "bannerBigAsset", "bannerSmallAsset" })
        {
            // Here the domain is argument {0}, unlike in the catalog link, where it is {2}.
            using var png = await gw.Http.GetAsync(string.Format((string)games[0]![image]!["url"]!, domain));
            Assert.Equal(HttpStatusCode.OK, png.StatusCode);
            Assert.Equal("image/png", png.Content.Headers.ContentType!.MediaType);
        }
    }

    /// <summary>
    /// One path for each of the three kinds of content: configs, images and catalogs.
    /// </summary>
    [Theory]
    [InlineData("content/configs/fetch.json")]
    [InlineData("content/images/game_icon.png")]
    [InlineData("content/catalogs/Android/v_1_2_5_0/metaCatalog.json")]
    public async Task A_known_etag_gets_not_modified_and_a_stale_one_the_document(string path)
    {
        await using var gw = await TestGateway.StartAsync();
        using var first = await gw.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        // Tag keeps the quotes around the value, so it can be sent back as it is; the stale etag
        // below is written with quotes for the same reason.
        var etag = first.Headers.ETag!.Tag;

        using var same = await gw.GetAsync(path, etag);
        Assert.Equal(HttpStatusCode.NotModified, same.StatusCode);
        Assert.Empty(await same.Content.ReadAsByteArrayAsync());
        using var stale = await gw.GetAsync(path, "\"0123\"");
        Assert.Equal(HttpStatusCode.OK, stale.StatusCode);
        Assert.Equal(await first.Content.ReadAsByteArrayAsync(), await stale.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The cases are an unknown name, a missing extension, climbs out of each folder, a name that
    /// differs only in case, and a catalog version that does not exist. The slashes of the climbs
    /// are escaped as %2F because Uri would fold a plain "../" away on the client, and the gateway
    /// would never see it.
    /// </summary>
    [Theory]
    [InlineData("content/configs/nosuch.json")]
    [InlineData("content/configs/fetch")]
    [InlineData("content/configs/..%2F..%2Fdata%2Fgateway.db")]
    [InlineData("content/configs/%2e%2e%2fcatalog.json")]
    [InlineData("content/images/..%2Fcatalog.json")]
    [InlineData("content/images/game_icon.PNG")]
    [InlineData("content/catalogs/Android/v_1_2_5_0%2F..%2F..%2F/metaCatalog.json")]
    [InlineData("content/catalogs/..%2F..%2F/v_1_2_5_0/metaCatalog.json")]
    [InlineData("content/catalogs/Android/latest/metaCatalog.json")]
    public async Task Only_documents_of_the_content_folder_are_served(string path)
    {
        await using var gw = await TestGateway.StartAsync();
        File.WriteAllText(Path.Combine(gw.DataDir, "secret.json"), "{}");
        using var response = await gw.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task A_changed_config_expires_the_manifest_the_client_quoted()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        var before = await ManifestAsync(gw, token);
        JsonObject Quoting(string etag) => new()
        {
            ["accessToken"] = token,
            ["settings"] = new JsonObject { ["manifestEtag"] = etag, ["compression"] = "gzip", ["consumer"] = "client" },
        };
        var oldEtag = (string)before["etag"]!;
        // Accepted before the change, so the refusal of the same etag further down can only come
        // from the edited config.
        Envelope.AssertOk(await gw.PostAsync("meta/get-player", Quoting(oldEtag)));

        var path = Path.Combine(gw.ContentDir, "configs", "fetch.json");
        File.WriteAllText(path, """{"initPreload": [], "enablePreload": ["MetaMainWindow"]}""");
        // Pushes the write time clearly past the moment of writing, so that a comparison of file
        // times can tell the change however coarse they are.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5));
        // the folder is looked at again once a second
        gw.Clock.Advance(ContentNetwork.RecheckAfter);

        Envelope.AssertFailed(await gw.PostAsync("meta/get-player", Quoting(oldEtag)), ResponseErrorStatus.MANIFEST_EXPIRED, "MANIFEST_EXPIRED");
        var after = await ManifestAsync(gw, token);
        Assert.NotEqual(oldEtag, (string)after["etag"]!);
        Assert.NotEqual((string)Entry(before, "fetch")["etag"]!, (string)Entry(after, "fetch")["etag"]!);
        // Only the edited config gets a new etag; an untouched one keeps its own although the
        // manifest's etag has changed.
        Assert.Equal((string)Entry(before, "tutorials")["etag"]!, (string)Entry(after, "tutorials")["etag"]!);
        Envelope.AssertOk(await gw.PostAsync("meta/get-player", Quoting((string)after["etag"]!)));
    }

    [Fact]
    public async Task A_config_that_goes_while_the_folder_is_read_leaves_the_content_read_last_served()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        var before = await ManifestAsync(gw, token);
        // a name the folder lists whose file is not there to read, as a tool's file is between its write and its rename
        var going = Path.Combine(gw.ContentDir, "configs", "going.json");
        // A link to a missing target does this without a race: the folder's listing names it, but
        // opening it fails.
        File.CreateSymbolicLink(going, Path.Combine(gw.ContentDir, "configs", "gone.json"));
        gw.Clock.Advance(ContentNetwork.RecheckAfter);

        // The same etag shows that the failed read replaced nothing: neither a manifest without
        // the config nor an error reaches the client.
        Assert.Equal((string)before["etag"]!, (string)(await ManifestAsync(gw, token))["etag"]!);
        Envelope.AssertOk(await gw.PostAsync("meta/get-player", new JsonObject { ["accessToken"] = token }));
        // once the folder is whole again, its content is read
        File.Delete(going);
        // The delete took away the link itself, so this makes a plain file; written through the
        // link, it would have created gone.json instead.
        File.WriteAllText(going, "{}");
        gw.Clock.Advance(ContentNetwork.RecheckAfter);
        Assert.Contains((await ManifestAsync(gw, token))["manifest"]!.AsArray(), e => (string?)e!["name"] == "going");
    }
}
