using System.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Collections;

/// <summary>One table row's appear record: the row above, whether this row has shown its cards and whether it shows
/// them one by one.</summary>
public sealed class RawViewHelper
{
    public RawViewHelper(RawViewHelper? previousRaw)
    {
        m_previousRaw = previousRaw;
        m_finished = false;
        m_needAppearAnimation = false;
    }

    public RawViewHelper? m_previousRaw;
    public bool m_finished;
    public bool m_needAppearAnimation;

    /// <summary>One helper per row, each holding the one above.</summary>
    public static void Rebuild(List<RawViewHelper> helpers, int rows)
    {
        helpers.Clear();
        RawViewHelper? previous = null;
        for (var i = 0; i < rows; i++)
        {
            previous = new RawViewHelper(previous);
            helpers.Add(previous);
        }
    }
}

/// <summary>A card of a revealing row: ready once its picture is loaded, shown by its alpha.</summary>
public interface IRevealCard
{
    bool IsEmpty { get; }

    bool IsReady();

    void ShowCard(float value);

    void HideCard();
}

/// <summary>A row whose cards fade in one after another, in step with the row above.</summary>
public interface IRevealRow
{
    bool IsClosed { get; }
}

/// <summary>
/// The appear animation shared by the card rows: wait for the row above when it animates too, then for every
/// picture, then fade the cards in one by one. A row closed midway counts as revealed, so the rows below never
/// wait on it; its cards not yet shown stay hidden.
/// </summary>
public static class RowReveal
{
    public static void Start(IRevealRow row, RawViewHelper helper, IReadOnlyList<IRevealCard> cards, float showOneCardTime, float delayForNextCard) =>
        StaticCoroutine.StartCoroutine(ShowRow(row, helper, cards, showOneCardTime, delayForNextCard));

    /// <summary>Shows every card at once and marks the row revealed.</summary>
    public static void ShowAll(RawViewHelper helper, IReadOnlyList<IRevealCard> cards)
    {
        foreach (var card in cards)
        {
            if (!card.IsEmpty)
                card.ShowCard(1f);
        }
        helper.m_finished = true;
    }

    private static IEnumerator ShowRow(IRevealRow row, RawViewHelper helper, IReadOnlyList<IRevealCard> cards, float showOneCardTime, float delay)
    {
        var above = helper.m_previousRaw;
        while (above is { m_needAppearAnimation: true, m_finished: false } && !row.IsClosed)
            yield return null;
        while (!row.IsClosed && !AllReady(cards))
            yield return null;
        for (var i = 0; i < cards.Count && !row.IsClosed; i++)
        {
            StaticCoroutine.StartCoroutine(Fade(row, cards[i], showOneCardTime));
            var waited = 0f;
            while (waited < delay && !row.IsClosed)
            {
                yield return null;
                waited += PlatformEngine.Current.Time.DeltaTime;
            }
        }
        helper.m_finished = true;
    }

    private static bool AllReady(IReadOnlyList<IRevealCard> cards)
    {
        foreach (var card in cards)
        {
            if (!card.IsReady())
                return false;
        }
        return true;
    }

    private static IEnumerator Fade(IRevealRow row, IRevealCard card, float showOneCardTime)
    {
        if (card.IsEmpty)
            yield break;
        var elapsed = 0f;
        while (true)
        {
            if (row.IsClosed)
            {
                card.HideCard();
                yield break;
            }
            elapsed += PlatformEngine.Current.Time.DeltaTime;
            var alpha = showOneCardTime <= 0f ? 1f : elapsed / showOneCardTime;
            if (alpha >= 1f)
            {
                card.ShowCard(1f);
                yield break;
            }
            card.ShowCard(alpha);
            yield return null;
        }
    }
}

/// <summary>The tutorial questions the collection views ask; a tutorial the content does not list counts as done.</summary>
public static class CollectionTutorials
{
    public static bool IsFinished(TutorialViewModel? tutorials, string tutorialId) =>
        tutorials == null || !tutorials.isFinishedDictionary.TryGetValue(tutorialId, out var finished) || finished.Value;

    public static string? Step(TutorialViewModel? tutorials, string tutorialId) =>
        tutorials != null && tutorials.currentStepDictionary.TryGetValue(tutorialId, out var step) ? step.Value : null;
}

/// <summary>Background loads of the pictures a list is about to show.</summary>
public static class CollectionImages
{
    /// <summary>Starts loading a picture; the art kit's sprites are there already and need none.</summary>
    public static void Preload(string? path, IFetchService? fetchService)
    {
        if (string.IsNullOrEmpty(path) || fetchService == null || PlatformEngine.Current.Art.TryGet(path, out _))
            return;
        AddressableImageLoader.LoadTexture(path, null!, fetchService, null).Forget();
    }

    /// <summary>Loads a picture into an icon and waits for it, then gives the fitter the picture's own proportions.</summary>
    public static async Task LoadFitted(AddressableIconView icon, string path, IFetchService fetchService, AspectRatioFitter? fitter)
    {
        await icon.InitAsync(path, fetchService);
        if (fitter != null && icon.IsAlive() && icon.textureHeight > 0)
            fitter.AspectRatio = (float)icon.textureWidth / icon.textureHeight;
    }

    /// <summary>Whether a picture can be drawn now: an art kit sprite, or a texture the fetch service holds.</summary>
    public static bool IsReady(string? path, IFetchService? fetchService) =>
        string.IsNullOrEmpty(path) || PlatformEngine.Current.Art.TryGet(path, out _)
        || (fetchService != null && AddressableImageLoader.IsResourceReady(path, fetchService));
}
