/*
 * Builds the object tree of a list cell in code and connects it to the StageView component. Stage
 * and rating cells get the same tree and differ only in the root's name and in which title group
 * starts active. After the tree come the field assignments, then the look arrays indexed by
 * StageItemStates, and finally the hand-over to Wake. StageCellFactory uses Build as its default
 * template and tracks which cells are rating cells itself, as the component type does not tell
 * them apart.
 */
using GameLib.Client.Finance.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace GameLib.Client.Events.UI;

public sealed partial class StageView
{
    public const float CellWidth = 470f;
    public const float CellHeight = 150f;

    /// <summary>A stage cell, or with <paramref name="rating"/> a rating cell: the same component, other objects shown.</summary>
    public static StageView Build(Transform? parent, bool rating)
    {
        var root = RewardUIKit.Root(rating ? "RatingCell" : "StageCell", parent, CellWidth, CellHeight);
        var frame = RewardUIKit.Skinned("Frame", root, CellWidth, CellHeight, Skin.CardCream);
        // Hangs on the root and not on GoldItem, so switching GoldItem off leaves this frame
        // showing; it has to be switched separately.
        var frameGold = RewardUIKit.Skinned("FrameGold", root, 130f, CellHeight - 10f, Skin.FrameGold, 172f, 0f);
        // A transparent image over the whole cell gives the click an area to hit without drawing
        // anything.
        var click = RewardUIKit.Clickable(RewardUIKit.Image("Click", root, CellWidth, CellHeight, Color.Clear));
        var level = RewardUIKit.Label("Level", root, 80f, 60f, 36f, RewardUIKit.Ink, -190f, 0f);
        level.FontStyle = FontStyle.Bold;
        // The three title groups fill the cell and overlap, so only one should be active at a
        // time. Both stage groups name their label "Title", which makes a search by that name
        // ambiguous.
        var active = new SceneObject("StageActive", root);
        active.AddComponent<RectTransform>().StretchToParent();
        var title = RewardUIKit.Label("Title", active.Transform, 170f, 50f, 24f, RewardUIKit.Ink, -65f, 30f);
        var inactive = new SceneObject("StageInactive", root);
        inactive.AddComponent<RectTransform>().StretchToParent();
        var inactiveTitle = RewardUIKit.Label("Title", inactive.Transform, 170f, 50f, 24f, new Color(0.45f, 0.42f, 0.38f), -65f, 30f);
        var ratingGo = new SceneObject("RatingStage", root);
        ratingGo.AddComponent<RectTransform>().StretchToParent();
        var ratingTitle = RewardUIKit.Label("RatingTitle", ratingGo.Transform, 170f, 50f, 24f, RewardUIKit.Ink, -65f, 0f);
        var yourRating = RewardUIKit.Skinned("YourRating", root, 44f, 44f, "Icon/Crown", -205f, 45f).SceneObject;
        var quest = RewardUIKit.Label("QuestCompleted", root, 170f, 40f, 22f, RewardUIKit.Ink, -65f, -25f);
        quest.RichText = true;
        // Takes the same place as the quest counter. Build leaves both on, so the code that fills
        // the cell has to show just one of them.
        var missionDone = RewardUIKit.Label("MissionCompleted", root, 170f, 40f, 22f, new Color(0.2f, 0.55f, 0.2f), -65f, -25f);
        var rewardFrame = RewardUIKit.Skinned("RewardFrame", root, 110f, 110f, Skin.CardInset, 70f, 0f);
        // Icon and chest share one spot, as do the two labels below them; each pair holds
        // alternatives for the same reward.
        var rewardIcon = RewardUIKit.Skinned("RewardIcon", rewardFrame.Transform, 70f, 70f, "Resource/SoftCurrency", 0f, 10f);
        var rewardChest = RewardUIKit.Skinned("RewardChestIcon", rewardFrame.Transform, 70f, 70f, "Icon/Chest", 0f, 10f);
        var reward = RewardUIKit.Label("Reward", rewardFrame.Transform, 110f, 34f, 22f, RewardUIKit.Ink, 0f, -38f);
        var chestReward = RewardUIKit.Label("ChestReward", rewardFrame.Transform, 110f, 34f, 22f, RewardUIKit.Ink, 0f, -38f);
        // Has the size and position of RewardFrame but is its sibling, so a spawned reward view
        // can stay visible while the drawn frame is hidden.
        var spawnedFree = RewardUIKit.Box("SpawnedFree", root, 110f, 110f, 70f, 0f);
        // Parent of the pass side's frame, spawned view and lock, so one switch hides them all.
        var gold = new SceneObject("GoldItem", root);
        gold.AddComponent<RectTransform>().StretchToParent();
        var passFrame = RewardUIKit.Skinned("PassRewardFrame", gold.Transform, 110f, 110f, Skin.CardInset, 172f, 0f);
        var passIcon = RewardUIKit.Skinned("PassRewardIcon", passFrame.Transform, 70f, 70f, "Resource/HardCurrency", 0f, 10f);
        var passChest = RewardUIKit.Skinned("PassRewardChestIcon", passFrame.Transform, 70f, 70f, "Icon/Chest", 0f, 10f);
        var passReward = RewardUIKit.Label("PassReward", passFrame.Transform, 110f, 34f, 22f, RewardUIKit.Ink, 0f, -38f);
        var passChestReward = RewardUIKit.Label("PassChestReward", passFrame.Transform, 110f, 34f, 22f, RewardUIKit.Ink, 0f, -38f);
        var spawnedPass = RewardUIKit.Box("SpawnedPass", gold.Transform, 110f, 110f, 172f, 0f);
        // Created after the pass frame and SpawnedPass, so as a later sibling it is drawn over
        // both and dims them. Its icon is a child and is switched along with it.
        var lockShade = RewardUIKit.Image("Lock", gold.Transform, 110f, 110f, new Color(0f, 0f, 0f, 0.35f), 172f, 0f).SceneObject;
        RewardUIKit.Skinned("LockIcon", lockShade.Transform, 56f, 56f, "Icon/Lock");
        var spawnedLock = RewardUIKit.Skinned("SpawnedLock", spawnedPass, 56f, 56f, "Icon/Lock").SceneObject;
        // Starting state: a stage cell shows the active title and a rating cell the rating title,
        // while the crown and the inactive title are off in both.
        yourRating.SetActive(false);
        active.SetActive(!rating);
        inactive.SetActive(false);
        ratingGo.SetActive(rating);

        var view = root.SceneObject.AddComponent<StageView>();
        view._btClick = click;
        view._stageActiveGO = active;
        view._stageInactiveGO = inactive;
        view._ratingStageGO = ratingGo;
        view._yourRatingGO = yourRating;
        view._txtTitle = title;
        view._txtInactiveTitle = inactiveTitle;
        view._txtRatingTitle = ratingTitle;
        view._txtLevel = level;
        view._txtReward = reward;
        view._txtChestReward = chestReward;
        view._txtQuestCompleted = quest;
        view._txtMissionCompleted = missionDone;
        view._imRewardChestIcon = rewardChest;
        view._imRewardIcon = rewardIcon;
        view._txtPassReward = passReward;
        view._txtPassChestReward = passChestReward;
        view._imPassRewardChessIcon = passChest;
        view._imPassRewardIcon = passIcon;
        view._imPassRewardFrame = passFrame;
        view._imBgFrame = frame;
        view._imBgFrameGold = frameGold;
        view._imRewardFrame = rewardFrame;
        view._goldItem = gold;
        view._lock = lockShade;
        view._spawnedFree = spawnedFree;
        view._spawnedPass = spawnedPass;
        view._spawnedLock = spawnedLock;
        // The order follows StageItemStates: Completed is cream, Current blue, Disabled inset. Any
        // new state needs an entry at its index in each of these arrays.
        Sprite?[] frames = [Sprite(Skin.CardCream), Sprite(Skin.PanelBlue), Sprite(Skin.CardInset)];
        view._imFrames = frames;
        // light letters in their dark outline on the blue, as the title's
        view._counterColors = [RewardUIKit.Ink, Color.White, RewardUIKit.Ink];
        view._imFramesGold = [Sprite(Skin.FrameGold), Sprite(Skin.FrameGold), Sprite(Skin.FrameSilver)];
        view._rewardFrames = [Sprite(Skin.CardInset), Sprite(Skin.CardCream), Sprite(Skin.CardInset)];
        // Only index 2, Disabled, gets the grey material.
        view._titleMaterial = [UIMaterial.Default, UIMaterial.Default, UIMaterial.Grey];
        // Comes last so that whatever Wake sets off finds the fields and look arrays filled.
        return RewardUIKit.Wake(view, parent);
    }

    /// <summary>
    /// Shares its name with the Sprite type; the call form picks this method. The result may be
    /// null, so the arrays can hold null entries.
    /// </summary>
    private static Sprite? Sprite(string name) => Skin.Sprite(name);
}
