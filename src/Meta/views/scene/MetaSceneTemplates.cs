/*
 * Builds the meta scene's objects, components, timelines and animator states in code. BuildHolder
 * makes the root and cameras and calls one builder each for the chests, the reward view, the
 * collection card and the avatar, then puts the whole tree on the meta layer.
 * RegisterContentBuilders separately hands the asset system the builders for card sides, frames
 * and avatar items, which are made later as templates and put on that layer themselves. Sprite,
 * Particles, Sound and Pose are the shared building blocks. Names of objects, triggers and clip
 * methods tie the parts together, so they have to change in step.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using Platform;
using Platform.Animation;
using Platform.Cameras;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timeline;
using PlatformEngine = Platform.Engine;
using SceneTransform = Platform.Scenes.Transform;
using Skin = Platform.UI.Skin;

namespace GameLib.Meta.Views;

/// <summary>
/// The meta scene as code: its camera and backdrop, a chest per gacha chest key, the gacha reward cards in a
/// single and a ten-card layout, the single collection card and the avatar figure; and the builders of the card
/// sides and frames and of the avatar items' looks that the content catalog names. The scene lives far from the
/// host's world on the meta layer, seen only by its own camera, which draws under the meta's canvas.
/// </summary>
public static class MetaSceneTemplates
{
    /// <summary>
    /// Used as a bit index in the cameras' culling masks, so it has to stay within 0 to 31.
    /// </summary>
    public const int META_LAYER = 26;
    /// <summary>Half the scene camera's view height in world units: 9.6 makes one unit 50 canvas units on a phone.</summary>
    public const float VIEW_HALF_HEIGHT = 9.6f;
    /// <summary>
    /// What follows this prefix in a key is the picture's name: card_front/Icon/Star builds a face
    /// showing Icon/Star.
    /// </summary>
    public const string CARD_FRONT_PREFIX = "card_front/";
    public const string CARD_BACK = "card_back.prefab";
    public const string CARD_FRAME = "card_frame.prefab";
    public const string AVATAR_CARD_FRONT = "gacha_avatar_item.prefab";
    public const string AVATAR_CARD_BACK = "Crap_items.prefab";
    public const string UNKNOWN_CARD_FRONT = "gacha_unknown_item.prefab";
    public const string UNKNOWN_CARD_BACK = "Crap_unknown_4.prefab";
    public const string AVATAR_ITEM_PREFIX = "avatar_item/";
    public const string AVATAR_HEAD = "avatar_item/head/Shape/Circle/F2C9A0";
    /// <summary>
    /// The layout places five cards to a row, so ten fill two rows; more would add rows further
    /// down the view.
    /// </summary>
    public const int MULTIPLE_CARDS = 10;
    /// <summary>
    /// In world units before the slot's scale; sides, frame and the spacing of the ten-card layout
    /// are all derived from these two.
    /// </summary>
    public const float CARD_WIDTH = 1.9f;
    public const float CARD_HEIGHT = 2.6f;

    /// <summary>Where the scene stands in the world: far from any host's world.</summary>
    public static readonly Vector3 SceneOrigin = new(10000f, 10000f, 0f);

    private static readonly Color Backdrop = Color.FromBytes(0x24, 0x33, 0x5E);
    private static readonly Color BackdropGlow = Color.FromBytes(0x5A, 0x6F, 0xC0);

    /// <summary>The chests of the scene: key, picture, tint and whether it is a crystal chest.</summary>
    private static readonly (string key, string sprite, Color tint, bool crystal)[] Chests =
    [
        (GachaConstants.DEFAULT_CHEST_KEY, "Icon/Crystal", Color.White, true),
        ("chest_regular", "Icon/Gift", Color.White, false),
        ("chest_free", "Icon/Gift", Color.FromBytes(0xB8, 0xFF, 0xB0), false),
        ("chest_adv", "Icon/Gift", Color.FromBytes(0xFF, 0xD8, 0x8A), false),
        ("chest_rare", "Icon/Chest", Color.FromBytes(0x9F, 0xD0, 0xFF), false),
        ("chest_epic", "Icon/Chest", Color.FromBytes(0xE0, 0xA8, 0xFF), false),
        ("chest_avatarRegular", "Icon/Crown", Color.White, false),
        ("chest_event_fair", "Icon/Crystal", Color.FromBytes(0xFF, 0xC0, 0xE0), true),
    ];

    // the event gacha's crystal takes the look of the event its gacha belongs to: one for every event the content
    // ships, or the chest keeps its plain look and says so in the log
    private static readonly (string eventId, Color tint)[] EventChestLooks =
    [
        ("event_harvest", Color.FromBytes(0xFF, 0xC0, 0xE0)),
        ("event_masquerade", Color.FromBytes(0xC8, 0xB0, 0xFF)),
    ];

    /// <summary>Registers the builders of the keys the content catalog lists for the scene's cards and items.</summary>
    public static void RegisterContentBuilders()
    {
        MetaAssetBuilders.RegisterPrefix(CARD_FRONT_PREFIX, BuildCardFront);
        // The null-forgiving mark holds as long as each entry of FixedKeys has a case in
        // BuildFixed; a key added to the array alone would register a builder that returns null.
        foreach (var key in FixedKeys)
            MetaAssetBuilders.Register(key, () => BuildFixed(key)!);
        // The builder receives the key without its prefix, while AvatarLooks.Build takes the full
        // key, so the prefix is put back.
        MetaAssetBuilders.RegisterPrefix(AVATAR_ITEM_PREFIX, key => AvatarLooks.Build(AVATAR_ITEM_PREFIX + key));
    }

    private static readonly string[] FixedKeys = [CARD_BACK, AVATAR_CARD_BACK, UNKNOWN_CARD_BACK, UNKNOWN_CARD_FRONT, AVATAR_CARD_FRONT, CARD_FRAME];

    /// <summary>The card sides and frame of a fixed key; null for any other key.</summary>
    public static SceneObject? BuildFixed(string key) => key switch
    {
        CARD_BACK => BuildCardBack("Icon/Star", Skin.PanelBlue),
        AVATAR_CARD_BACK => BuildCardBack("Icon/Crown", Skin.PanelWood),
        UNKNOWN_CARD_BACK => BuildCardBack("Icon/Question", Skin.PanelDark),
        UNKNOWN_CARD_FRONT => BuildCardFront("Icon/Question"),
        AVATAR_CARD_FRONT => BuildAvatarCardFront(),
        CARD_FRAME => BuildCardFrame(),
        _ => null,
    };

    /// <summary>The holder of the meta scene, under the linker's root.</summary>
    public static SceneObjectsViewHolder BuildHolder(SceneTransform parent)
    {
        var root = new SceneObject("SceneObjectsViewHolder", parent);
        root.Transform.LocalPosition = SceneOrigin;
        var holder = root.AddComponent<SceneObjectsViewHolder>();

        var cameraObject = new SceneObject("SceneCamera", root.Transform);
        // The camera stands 10 units in front of the scene's plane at z 0, and the backdrop lies
        // behind that plane at z 5.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = VIEW_HALF_HEIGHT;
        camera.CullingMask = 1 << META_LAYER;
        camera.BackgroundColor = Backdrop;
        camera.Depth = 50f;
        // Both cameras start disabled, so building the holder draws nothing; whoever shows the
        // meta scene has to enable them.
        camera.Enabled = false;
        holder.m_camera = camera;
        var camera3d = new SceneObject("Camera3d", root.Transform).AddComponent<Camera>();
        camera3d.CullingMask = 1 << META_LAYER;
        // Clears nothing, so what this camera draws is added over the picture already there.
        camera3d.ClearFlags = CameraClearFlags.Nothing;
        camera3d.Enabled = false;
        camera3d.SceneObject.SetActive(false);
        holder.m_camera3d = camera3d;

        var background = Sprite("Background", root.Transform, Skin.Square, Backdrop, new Vector2(10.8f, 19.2f), -100);
        background.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        holder.m_background = background.SceneObject;
        var glow = Sprite("Glow", background.Transform, Skin.Glow, BackdropGlow.WithAlpha(0.55f), new Vector2(12f, 12f), -99);
        glow.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);

        var active = new SceneObject("MetaActiveObjects", root.Transform);
        holder.m_metaActiveObjectsHolder = active;
        // Overrides the looping defaults for a slow drift: 3 a second living 6 s keeps about 18
        // alive, well below the cap of 64. Particles leaves its object switched off, so it is
        // switched on here.
        var particles = Particles("BackParticles", active.Transform, "Icon/Sparkles", Color.White.WithAlpha(0.6f), 0.35f, looped: true, rate: 3f, burst: 0);
        particles.StartSpeed = 0.6f;
        particles.StartLifetime = 6f;
        particles.PlayOnAwake = true;
        particles.SceneObject.SetActive(true);
        holder.m_backParticles = particles.SceneObject;

        foreach (var (key, sprite, tint, crystal) in Chests)
            holder.m_baseGachaChestViews.Add(BuildChest(root.Transform, key, sprite, tint, crystal));
        holder.m_gachiesRewardView = BuildRewardView(root.Transform);
        holder.m_collectableItemView = BuildCollectableItemView(root.Transform);
        holder.m_avatarSceneObject = BuildAvatar(root.Transform);
        // Done last, so that it reaches everything built above; an object added to the scene later
        // has to be put on the layer on its own or the scene camera does not draw it.
        root.SetLayerRecursively(META_LAYER);
        return holder;
    }

    // ---- chests

    private static BaseGachaChestView BuildChest(SceneTransform parent, string key, string sprite, Color tint, bool crystal)
    {
        var root = new SceneObject("Chest_" + key, parent);
        root.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Each group sorts as one unit, whatever orders its sprites use inside: the avatar at 5,
        // the chests at 10, the reward cards at 20 and the single collection card at 30.
        root.AddComponent<SortingGroup>().SortingOrder = 10;
        var chest = crystal ? (BaseGachaChestView)root.AddComponent<CristalChestView>() : root.AddComponent<DefaultChestView>();
        chest.m_key = key;
        chest.m_rotationLimit = new Vector2(25f, 35f);
        // Two nested transforms keep two movers apart: the chest view gets Move, and the
        // animator's poses act on Body inside it. Move starts at scale zero, so a chest that is
        // switched on stays unseen until Move is scaled up.
        var move = new SceneObject("Move", root.Transform);
        move.Transform.LocalScale = Vector3.Zero;
        chest.m_objToMove = move.Transform;
        var body = new SceneObject("Body", move.Transform);
        Sprite("Halo", body.Transform, Skin.Glow, Skin.Gold.WithAlpha(0.45f), new Vector2(7.5f, 7.5f), 0);
        Sprite("Shadow", body.Transform, Skin.Disc, new Color(0f, 0f, 0f, 0.35f), new Vector2(4.2f, 1f), 1, sliced: true).Transform.LocalPosition = new Vector3(0f, -2.6f, 0f);
        var picture = Sprite("Picture", body.Transform, sprite, tint, new Vector2(5f, 5f), 2);
        if (chest is CristalChestView cristal)
        {
            // The intact picture is the whole part and the group of shards the broken one;
            // SwitchParts shows one or the other.
            cristal.m_fullCristalParts.Add(picture.SceneObject);
            var broken = new SceneObject("Broken", body.Transform);
            // Offsets in world units and a turn in degrees for each shard; the angle is converted
            // to radians below, so 25 becomes about 0.436.
            foreach (var (x, y, angle) in new[] { (-1.1f, 0.4f, 25f), (1.0f, 0.6f, -30f), (0.1f, -0.9f, 10f) })
            {
                var shard = Sprite("Shard", broken.Transform, "Icon/Gem", tint, new Vector2(1.8f, 1.8f), 2);
                shard.Transform.LocalPosition = new Vector3(x, y, 0f);
                shard.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            }
            // Starts off, matching the intact picture shown before the first state change.
            broken.SetActive(false);
            cristal.m_brokenCristalParts.Add(broken);
            cristal.m_viewData.Add(new CristalChestViewData { m_type = Model.GachaType.EVENT, m_color = tint });
            // Going through the enum gives a white look to each gacha type, so the lookup by type
            // also succeeds for a type added later.
            foreach (Model.GachaType type in Enum.GetValues<Model.GachaType>())
                cristal.m_viewData.Add(new CristalChestViewData { m_type = type, m_color = Color.White });
            var events = root.AddComponent<EventsViewData>();
            // One entry per event id; the lookup for an event gacha compares this id with the id
            // in the game event config.
            foreach (var (eventId, eventTint) in EventChestLooks)
                events.m_viewData.Add(new EventCristalChestViewData { eventId = eventId, m_type = Model.GachaType.EVENT, m_color = eventTint });
            cristal.m_eventsViewData = events;
        }

        // The numbers are size, looping, rate per second and burst. One-shot groups have a rate of
        // 0 and live from their burst, the idle group has no burst and lives from its rate, and
        // the flag given to Group repeats the looping one.
        chest.m_spawnParticles = Group(Particles("SpawnParticles", root.Transform, "Icon/Sparkles", Color.White, 0.6f, false, 0f, 18), false);
        chest.m_idleParticles = Group(Particles("IdleParticles", root.Transform, "Icon/GlowingStar", Skin.Gold, 0.4f, true, 2.5f, 0), true);
        chest.m_openingParticles = Group(Particles("OpeningParticles", root.Transform, "Icon/Star", Skin.Gold, 0.7f, false, 0f, 30), false);
        chest.m_closeParticles = Group(Particles("CloseParticles", root.Transform, "Icon/Sparkles", Color.White, 0.4f, false, 0f, 8), false);
        chest.m_skipParticles = Group(Particles("SkipParticles", root.Transform, "Icon/Star", Skin.Gold, 0.6f, false, 0f, 20), false);

        var animator = root.AddComponent<Animator>();
        chest.m_animator = animator;
        // The listener's type has to follow the chest's: CristalChestView hooks up its breaking
        // only to a CristalChestAnimatorListener, so the base type on a crystal chest would leave
        // it whole.
        var listener = root.AddComponent(crystal ? typeof(CristalChestAnimatorListener) : typeof(BaseGachaChestAnimatorListener)) as BaseGachaChestAnimatorListener;
        listener!.m_animator = animator;
        chest.m_animatorListener = listener;
        var custom = root.AddComponent<CustomAnimatorListener>();
        custom.m_animator = animator;
        chest.m_customAnimatorListener = custom;
        // Parameter names are read from the chest's own fields, which the transitions below use
        // too, so a changed trigger name stays consistent across them.
        foreach (var trigger in new[] { chest.m_spawnTrigger, chest.m_openTrigger, chest.m_closeTrigger, chest.m_skipTrigger })
            animator.AddParameter(trigger, AnimatorParameterType.Trigger);
        // No clip and the default state: the chest rests here before its first spawn and comes
        // back after opening, closing or skipping.
        var hidden = Pose(animator, "hidden", null, "Move/Body", ScenePose.Hidden);
        // Event times are fractions of the clip, not seconds: 0.999 of 0.8 s falls just before the
        // end, ahead of the exit at 1 that leaves the state.
        var spawn = Pose(animator, "spawn", new AnimatorClip("spawn", 0.8f, false, new AnimatorClipEvent(0.999f, nameof(BaseGachaChestAnimatorListener.SpawnEndedAnimationEvent))),
            "Move/Body", ScenePose.DropIn);
        var idle = Pose(animator, "idle", new AnimatorClip("idle", 2.4f, loop: true), "Move/Body", ScenePose.Bob);
        // Over 1.4 s the sound comes at 0.07 s, a crystal breaks at about 1.01 s, the cards start
        // spawning at 1.12 s and the end is reported just before 1.4 s, so the crystal is in
        // pieces before the cards come out.
        var opening = Pose(animator, "opening", new AnimatorClip("opening", 1.4f, false,
            new AnimatorClipEvent(0.05f, nameof(BaseGachaChestAnimatorListener.PlaySoundEvent), AudioEventsConstants.QUEST_REWARD_CLICKED),
            new AnimatorClipEvent(0.8f, nameof(BaseGachaChestAnimatorListener.StartSpawningCardAnimationEvent)),
            new AnimatorClipEvent(crystal ? 0.72f : 0.98f, crystal ? nameof(CristalChestAnimatorListener.CristalPartChangeAnimationEvent) : "none"),
            new AnimatorClipEvent(0.999f, nameof(BaseGachaChestAnimatorListener.OpeningEndedAnimationEvent))), "Move/Body", ScenePose.Burst);
        var close = Pose(animator, "close", new AnimatorClip("close", 0.35f, false, new AnimatorClipEvent(0.999f, nameof(BaseGachaChestAnimatorListener.ClosingEndedAnimationEvent))),
            "Move/Body", ScenePose.Shrink);
        // Raises the same card-spawn and opening-ended events as the full opening, so listeners
        // need no special case, but within 0.2 s: the cards start at 0.1 s, with no sound or
        // breaking event.
        var skip = Pose(animator, "skip", new AnimatorClip("skip", 0.2f, false,
            new AnimatorClipEvent(0.5f, nameof(BaseGachaChestAnimatorListener.StartSpawningCardAnimationEvent)),
            new AnimatorClipEvent(0.999f, nameof(BaseGachaChestAnimatorListener.OpeningEndedAnimationEvent))), "Move/Body", ScenePose.Shrink);
        animator.DefaultState = hidden;
        // The null exit time lets a trigger cut into whatever state is playing, so an opening can
        // be skipped or closed midway.
        animator.AddAnyStateTransition(spawn, null, new AnimatorCondition(AnimatorConditionMode.If, chest.m_spawnTrigger));
        animator.AddAnyStateTransition(opening, null, new AnimatorCondition(AnimatorConditionMode.If, chest.m_openTrigger));
        animator.AddAnyStateTransition(close, null, new AnimatorCondition(AnimatorConditionMode.If, chest.m_closeTrigger));
        animator.AddAnyStateTransition(skip, null, new AnimatorCondition(AnimatorConditionMode.If, chest.m_skipTrigger));
        // An exit time of 1 lets the clip play to its end first; a lower value could leave the
        // state before its 0.999 event fires.
        spawn.AddTransition(idle, 1f);
        opening.AddTransition(hidden, 1f);
        close.AddTransition(hidden, 1f);
        skip.AddTransition(hidden, 1f);
        var sound = new SceneObject("RewardSound", root.Transform).AddComponent<AudioMeta>();
        sound.eventName = AudioEventsConstants.QUEST_REWARD_CLICKED;
        chest.m_audioSources.Add(sound);
        // Switched off once everything is wired, so a chest appears only when it is chosen.
        root.SetActive(false);
        return chest;
    }

    /// <summary>
    /// The clip gives a state its length, looping and events, and the behaviour does the moving.
    /// The target is a path of object names below the animator's object, so renaming such an object
    /// breaks its poses.
    /// </summary>
    private static AnimatorState Pose(Animator animator, string name, AnimatorClip? clip, string target, ScenePose pose, float amount = 1f)
    {
        var state = animator.AddState(name, clip);
        state.AddBehaviour(new ScenePoseBehaviour { m_target = target, m_pose = pose, m_amount = amount });
        return state;
    }

    private static ParticleData Group(ParticleSystem system, bool looped) => new() { m_isLooped = looped, m_particles = [system] };

    // ---- gacha reward cards

    private static GachiesRewardView BuildRewardView(SceneTransform parent)
    {
        var root = new SceneObject("GachiesRewardView", parent);
        var view = root.AddComponent<GachiesRewardView>();
        var director = root.AddComponent<TimelineDirector>();
        view.m_timelinePlayer = director;

        var single = new SceneObject("Single", root.Transform);
        view.m_singleHolder = single;
        // The out value is the inner transform the timelines animate; the slot around it keeps the
        // card's place and its scale of 1.7.
        view.m_singleGachaRewardItem = BuildCardSlot(single.Transform, "Card", Vector3.Zero, 1.7f, out var singleDeal);
        var singleDealing = new TimelineAsset(GachiesRewardView.SINGLE_DEFAULT);
        var singleTrack = singleDealing.AddTrack(new TrackAsset("Card"));
        // Positions are local to the slot, so the start of -9 is scaled by 1.7 to 15.3 units below
        // the centre, well outside the view's half height of 9.6. The card rises, grows and
        // straightens in 0.6 s.
        singleTrack.AddClip(TransformPoseClip.Of(new Vector3(0f, -9f, 0f), Vector3.Zero, new Vector3(0.3f, 0.3f, 1f), Vector3.One, -20f, 0f), 0d, 0.6d);
        // The track itself names no object; without this binding the timeline would run and move
        // nothing.
        director.SetGenericBinding(singleTrack, singleDeal);
        var singleSkip = new TimelineAsset(GachiesRewardView.SINGLE_SKIP_DEFAULT);
        var singleSkipTrack = singleSkip.AddTrack(new TrackAsset("Card"));
        // In skip mode the card does not travel: it grows in place from 0.6 to full size in 0.15
        // s.
        singleSkipTrack.AddClip(TransformPoseClip.Of(Vector3.Zero, Vector3.Zero, new Vector3(0.6f, 0.6f, 1f), Vector3.One), 0d, 0.15d);
        director.SetGenericBinding(singleSkipTrack, singleDeal);
        // Stored under the default keys ChooseDealing falls back to, so a gacha whose UI config
        // names another key still gets a dealing.
        view.m_singleOpenAsset.Add(new SerializedKeyValuePair<string, TimelineAsset>(GachiesRewardView.SINGLE_DEFAULT, singleDealing));
        view.m_singleSkipOpenAsset.Add(new SerializedKeyValuePair<string, TimelineAsset>(GachiesRewardView.SINGLE_SKIP_DEFAULT, singleSkip));

        var multiple = new SceneObject("Multiple", root.Transform);
        view.m_multipleHolder = multiple;
        var dealing = new TimelineAsset(GachiesRewardView.MULTIPLE_DEFAULT);
        var skipDealing = new TimelineAsset(GachiesRewardView.MULTIPLE_SKIP_DEFAULT);
        for (var i = 0; i < MULTIPLE_CARDS; i++)
        {
            // Five columns centred on the middle one, rows 3.1 apart. Card 0 lies at (-4.1, 1.9)
            // and card 7, in column 2 of row 1, at (0, -1.2).
            var column = i % 5;
            var row = i / 5;
            var at = new Vector3((column - 2) * (CARD_WIDTH + 0.15f), 1.9f - row * (CARD_HEIGHT + 0.5f), 0f);
            var card = BuildCardSlot(multiple.Transform, "Card" + i.ToString(CultureInfo.InvariantCulture), at, 1f, out var deal);
            view.m_multipleGachaRewardItemViews.Add(card);
            // The start is local to the slot, so the slot's own place is subtracted and the cards
            // fan out from one point, (0, -8): card 0 starts at (4.1, -9.9) from its slot at
            // (-4.1, 1.9).
            var from = new Vector3(-at.X, -8f - at.Y, 0f);
            var track = dealing.AddTrack(new TrackAsset("Card" + i.ToString(CultureInfo.InvariantCulture)));
            // Each card sets off 0.09 s after the one before and takes 0.4 s, so the tenth starts
            // at 0.81 s and the dealing ends at 1.21 s.
            track.AddClip(TransformPoseClip.Of(from, Vector3.Zero, new Vector3(0.3f, 0.3f, 1f), Vector3.One, 30f, 0f), i * 0.09d, 0.4d);
            director.SetGenericBinding(track, deal);
            var skipTrack = skipDealing.AddTrack(new TrackAsset("Card" + i.ToString(CultureInfo.InvariantCulture)));
            // In skip mode the cards share a start at 0 and arrive together after 0.15 s, without
            // the turn.
            skipTrack.AddClip(TransformPoseClip.Of(from, Vector3.Zero, new Vector3(0.3f, 0.3f, 1f), Vector3.One), 0d, 0.15d);
            director.SetGenericBinding(skipTrack, deal);
        }
        view.m_multipleOpenAsset.Add(new SerializedKeyValuePair<string, TimelineAsset>(GachiesRewardView.MULTIPLE_DEFAULT, dealing));
        view.m_multipleSkipOpenAsset.Add(new SerializedKeyValuePair<string, TimelineAsset>(GachiesRewardView.MULTIPLE_SKIP_DEFAULT, skipDealing));
        foreach (var (rarity, field) in RaritySounds(view))
            field(Sound(root.Transform, "OpenSound_" + rarity, AudioEventsConstants.QUEST_REWARD_CLICKED));
        // Both layouts start off; Init on the view switches on the one it deals into.
        single.SetActive(false);
        multiple.SetActive(false);
        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Pairs each rarity with a setter for its field, so the caller can create and assign the
    /// sounds in one loop; a new rarity needs a line here and a case in ByRarity.
    /// </summary>
    private static IEnumerable<(string, Action<AudioMeta>)> RaritySounds(GachiesRewardView view) =>
    [
        (RarityConstants.COMMON, s => view.m_commonCardStartOpeningSound = s),
        (RarityConstants.UNCOMMON, s => view.m_uncommonCardStartOpeningSound = s),
        (RarityConstants.RARE, s => view.m_rareCardStartOpeningSound = s),
        (RarityConstants.EPIC, s => view.m_epicCardStartOpeningSound = s),
        (RarityConstants.LEGENDARY, s => view.m_legendaryCardStartOpeningSound = s),
    ];

    /// <summary>A card slot: its parent (switched by the deal), the dealt transform the timeline moves, and the card.</summary>
    private static GachaRewardItemView BuildCardSlot(SceneTransform parent, string name, Vector3 at, float size, out SceneTransform deal)
    {
        var slot = new SceneObject(name, parent);
        slot.Transform.LocalPosition = at;
        slot.Transform.LocalScale = new Vector3(size, size, 1f);
        slot.AddComponent<SortingGroup>().SortingOrder = 20;
        // Deal is the card's direct parent, and so both what the timelines move and what Init on
        // the reward view switches on and off through Transform.Parent. An object put between the
        // two would break that switching.
        deal = new SceneObject("Deal", slot.Transform).Transform;
        var cardObject = new SceneObject("CardView", deal);
        // One holder serves the four controllers below; the item's type decides at the deal which
        // of them fills it.
        var holder = BuildCardHolder(cardObject.Transform);
        var card = cardObject.AddComponent<GachaRewardItemView>();
        card.m_gachaAvatarCardController = Controller<GachaAvatarCardController>(cardObject, holder);
        card.m_gachaCollectionCardController = Controller<GachaCollectionCardController>(cardObject, holder);
        card.m_gachaPromocodeCardController = Controller<GachaPromocodeCardController>(cardObject, holder);
        card.m_gachaUnknownCardController = Controller<GachaUnknownCardController>(cardObject, holder);
        card.m_particleSystems.Add(Particles("RevealParticles", cardObject.Transform, "Icon/Sparkles", Color.White, 0.45f, false, 0f, 16));
        card.m_particleSystems[0].StartSpeed = 2.2f;
        // Each rarity comes with two setters, for the flip and the opening sound, so both fields
        // are filled in the same pass.
        foreach (var (rarity, flip, opening) in new (string, Action<AudioMeta>, Action<AudioMeta>)[]
        {
            (RarityConstants.COMMON, s => card.m_commonCardFlipSound = s, s => card.m_commonCardStartOpeningSound = s),
            (RarityConstants.UNCOMMON, s => card.m_uncommonCardFlipSound = s, s => card.m_uncommonCardStartOpeningSound = s),
            (RarityConstants.RARE, s => card.m_rareCardFlipSound = s, s => card.m_rareCardStartOpeningSound = s),
            (RarityConstants.EPIC, s => card.m_epicCardFlipSound = s, s => card.m_epicCardStartOpeningSound = s),
            (RarityConstants.LEGENDARY, s => card.m_legendaryCardFlipSound = s, s => card.m_legendaryCardStartOpeningSound = s),
        })
        {
            flip(Sound(cardObject.Transform, "Flip_" + rarity, AudioEventsConstants.QUEST_REWARD_CLICKED));
            opening(Sound(cardObject.Transform, "Open_" + rarity, AudioEventsConstants.QUEST_REWARD_CLICKED));
        }
        var animator = cardObject.AddComponent<Animator>();
        card.m_animator = animator;
        // The names come from the card's key fields, the same strings it hashes when it sets a
        // trigger, so a parameter and its trigger match.
        foreach (var trigger in new[] { card.m_slowShakeAnimationKey, card.m_fastShakeAnimationKey, card.m_openAnimationKey, card.m_closeCardAnimationKey, card.m_skipOpenAnimationKey })
            animator.AddParameter(trigger, AnimatorParameterType.Trigger);
        // The name of the object BuildCardHolder creates; the poses turn and shake that object,
        // which leaves the timeline's Deal transform free to move at the same time.
        const string target = "Holder";
        var faceDown = Pose(animator, "faceDown", new AnimatorClip("faceDown", 1f, loop: true), target, ScenePose.Still);
        // Both shakes loop, so a card goes on shaking until the next trigger; that covers the
        // waits in ShowParticles, whose lengths are set apart from these clips. The fast one has a
        // larger amount and a shorter cycle.
        var slow = Pose(animator, "slowShake", new AnimatorClip("slowShake", 0.35f, loop: true), target, ScenePose.Shake, 4f);
        var fast = Pose(animator, "fastShake", new AnimatorClip("fastShake", 0.12f, loop: true), target, ScenePose.Shake, 7f);
        // In half a second the flip sound plays at the start, the face replaces the back at 0.25 s
        // in the middle of the turn, and the end is reported just before the state gives way to
        // faceUp.
        var open = Pose(animator, "open", new AnimatorClip("open", 0.5f, false,
            new AnimatorClipEvent(0f, nameof(GachaRewardItemView.PlayFlipSound)),
            new AnimatorClipEvent(0.5f, nameof(GachaRewardItemView.ShowFace)),
            new AnimatorClipEvent(0.999f, nameof(GachaRewardItemView.SetCardWasShowedForWhile))), target, ScenePose.TurnOver);
        // The resting state after a reveal; no trigger leads here, only the ends of open and
        // skipOpen.
        var faceUp = Pose(animator, "faceUp", new AnimatorClip("faceUp", 1f, loop: true), target, ScenePose.Still);
        // Skips the turn and the flip sound, but still shows the face and reports its end, so
        // isOpenAnimationEnded becomes true in skip mode as well.
        var skipOpen = Pose(animator, "skipOpen", new AnimatorClip("skipOpen", 0.05f, false,
            new AnimatorClipEvent(0f, nameof(GachaRewardItemView.ShowFace)),
            new AnimatorClipEvent(0.999f, nameof(GachaRewardItemView.SetCardWasShowedForWhile))), target, ScenePose.Still);
        animator.DefaultState = faceDown;
        animator.AddAnyStateTransition(faceDown, null, new AnimatorCondition(AnimatorConditionMode.If, card.m_closeCardAnimationKey));
        animator.AddAnyStateTransition(slow, null, new AnimatorCondition(AnimatorConditionMode.If, card.m_slowShakeAnimationKey));
        animator.AddAnyStateTransition(fast, null, new AnimatorCondition(AnimatorConditionMode.If, card.m_fastShakeAnimationKey));
        animator.AddAnyStateTransition(open, null, new AnimatorCondition(AnimatorConditionMode.If, card.m_openAnimationKey));
        animator.AddAnyStateTransition(skipOpen, null, new AnimatorCondition(AnimatorConditionMode.If, card.m_skipOpenAnimationKey));
        open.AddTransition(faceUp, 1f);
        skipOpen.AddTransition(faceUp, 1f);
        return card;
    }

    /// <summary>
    /// Adds a controller to the card's object and gives it the shared holder, without which it
    /// would have no sides to fill.
    /// </summary>
    private static T Controller<T>(SceneObject cardObject, CardObjectsHolder holder) where T : BaseCardController
    {
        var controller = cardObject.AddComponent<T>();
        controller.m_cardHolder = holder;
        return controller;
    }

    /// <summary>A card's two sides and the place of its frame.</summary>
    private static CardObjectsHolder BuildCardHolder(SceneTransform parent)
    {
        var holderObject = new SceneObject("Holder", parent);
        var holder = holderObject.AddComponent<CardObjectsHolder>();
        var front = new SceneObject("Front", holderObject.Transform);
        holder.m_frontData = new CardItemSideData { m_sideObject = front, m_contentHolder = new SceneObject("FrontContent", front.Transform) };
        var back = new SceneObject("Back", holderObject.Transform);
        holder.m_backData = new CardItemSideData { m_sideObject = back, m_contentHolder = new SceneObject("BackContent", back.Transform) };
        // The frame hangs beside the two sides, not inside one, so it can be shown or hidden
        // whichever side is up.
        holder.m_frameHolder = new SceneObject("Frame", holderObject.Transform).Transform;
        return holder;
    }

    // ---- the single collection card

    private static CollectableItemView BuildCollectableItemView(SceneTransform parent)
    {
        var root = new SceneObject("CollectableItemView", parent);
        // Starts at the zero scale that the view's OnDisable also writes, so the card is unseen
        // each time it is switched on until its scale is brought back.
        root.Transform.LocalScale = Vector3.Zero;
        root.AddComponent<SortingGroup>().SortingOrder = 30;
        var view = root.AddComponent<CollectableItemView>();
        var cardObject = new SceneObject("Card", root.Transform);
        cardObject.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        var controller = cardObject.AddComponent<CollectionCardController>();
        controller.m_cardHolder = BuildCardHolder(cardObject.Transform);
        view.m_cardController = controller;
        view.m_timelinePlayer = root.AddComponent<TimelineDirector>();
        root.SetActive(false);
        return view;
    }

    // ---- card sides and frames of the content catalog

    /// <summary>A card's face: the cream card and the picture named by the rest of the key.</summary>
    public static SceneObject BuildCardFront(string picture)
    {
        var root = SceneObject.CreateTemplate("CardFront");
        var side = root.AddComponent<CollectableItemSideView>();
        // Orders are shared between separately built pieces of a card: the panel at 0, the picture
        // at 2, the frame's border at 4 and its gem at 5, so the frame lies over either side.
        Sprite("Card", root.Transform, Skin.CardCream, Color.White, new Vector2(CARD_WIDTH, CARD_HEIGHT), 0, sliced: true);
        var art = Sprite("Picture", root.Transform, picture, Color.White, new Vector2(1.45f, 1.45f), 2);
        art.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        // The picture follows 0.15 of the view's parallax shift while the panel stays put, which
        // makes it seem to float above the card.
        side.m_parallaxes.Add(new CardParallaxData { m_parallaxObject = art.SceneObject, m_weight = 0.15f });
        return OnMetaLayer(root);
    }

    private static SceneObject BuildAvatarCardFront()
    {
        var root = SceneObject.CreateTemplate("AvatarCardFront");
        var side = root.AddComponent<CollectableItemSideView>();
        Sprite("Card", root.Transform, Skin.CardCream, Color.White, new Vector2(CARD_WIDTH, CARD_HEIGHT), 0, sliced: true);
        var art = Sprite("Picture", root.Transform, "Icon/Question", Color.White, new Vector2(1.45f, 1.45f), 2);
        art.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        // The question mark is what shows until the loader, given this renderer, puts another
        // sprite in its place.
        art.SceneObject.AddComponent<AvatarItemFrontSpriteLoader>().m_spriteRenderer = art;
        side.m_parallaxes.Add(new CardParallaxData { m_parallaxObject = art.SceneObject, m_weight = 0.15f });
        return OnMetaLayer(root);
    }

    private static SceneObject BuildCardBack(string emblem, string panel)
    {
        var root = SceneObject.CreateTemplate("CardBack");
        // The side view gets no parallax entries, so the emblem stays fixed to the panel when the
        // card turns.
        root.AddComponent<CollectableItemSideView>();
        Sprite("Card", root.Transform, panel, Color.White, new Vector2(CARD_WIDTH, CARD_HEIGHT), 0, sliced: true);
        Sprite("Emblem", root.Transform, emblem, Color.White.WithAlpha(0.9f), new Vector2(1.1f, 1.1f), 2);
        return OnMetaLayer(root);
    }

    private static SceneObject BuildCardFrame()
    {
        var root = SceneObject.CreateTemplate("CardFrame");
        var frame = root.AddComponent<CollectableItemFrameView>();
        // The border is 0.16 larger than the card both ways, so it stands out by 0.08 on each
        // side.
        var border = Sprite("Border", root.Transform, Skin.FrameSilver, Color.White, new Vector2(CARD_WIDTH + 0.16f, CARD_HEIGHT + 0.16f), 4, sliced: true);
        frame.m_frameRenderers.Add(border);
        var gem = Sprite("Gem", root.Transform, Skin.Circle, Color.White, new Vector2(0.42f, 0.42f), 5);
        // Half of 2.6 below the centre plus 0.05 puts the gem at y -1.25, sitting on the card's
        // lower edge.
        gem.Transform.LocalPosition = new Vector3(0f, -CARD_HEIGHT / 2f + 0.05f, 0f);
        frame.m_frameRenderers.Add(gem);
        var glitter = Particles("FrameParticles", root.Transform, "Icon/Sparkles", Color.White, 0.25f, true, 2f, 0);
        glitter.StartSpeed = 0.5f;
        frame.m_frameParticleSystems.Add(glitter);
        return OnMetaLayer(root);
    }

    // ---- avatar

    private static AvatarSceneObject BuildAvatar(SceneTransform parent)
    {
        var root = new SceneObject("AvatarSceneObject", parent);
        root.AddComponent<SortingGroup>().SortingOrder = 5;
        var avatar = root.AddComponent<AvatarSceneObject>();
        // the main screens show the figure between the player's strip and the level bar
        avatar.m_defaultAvatarModelScale = new Vector3(0.7f, 0.7f, 1f);
        // These three are world positions, unlike the local ones used elsewhere here, so the
        // scene's origin is added; left out, the figure would be placed near the host's world.
        avatar.m_mainScreenPosition = SceneOrigin + new Vector3(0f, 2.5f, 0f);
        avatar.m_customizationScreenPosition = SceneOrigin + new Vector3(0f, 3.2f, 0f);
        avatar.m_profileScreenPosition = SceneOrigin + new Vector3(0f, -0.5f, 0f);
        avatar.m_headAsset = AVATAR_HEAD;
        var model = new SceneObject("Model", root.Transform);
        avatar.m_avatarModelContainer = model.Transform;
        var shadow = Sprite("Shadow", model.Transform, Skin.Disc, new Color(0f, 0f, 0f, 0.22f), new Vector2(2.8f, 0.55f), -10, sliced: true);
        shadow.Transform.LocalPosition = new Vector3(0f, -3.9f, 0f);
        var rig = AvatarLooks.BuildRig(model.Transform);
        avatar.m_baseRoot = rig;
        // One container for each real body part, made from the enum, so a part added there gets
        // its place without a change here.
        foreach (BodyPart part in Enum.GetValues<BodyPart>())
        {
            if (part == BodyPart.UNKNOWN)
                continue;
            var container = new SceneObject("Slot_" + part, model.Transform);
            avatar.m_bodyPartContainers.Add(new BodyElementComponent { m_bodyPart = part, m_container = container.Transform });
        }
        // The avatar and the holder of animation props share this one translator, so events from
        // the animator's states reach both.
        var translator = root.AddComponent<StateMachineEventTranslator>();
        avatar.m_stateMachineEventTranslator = translator;
        var props = root.AddComponent<AvatarAnimationItemsHolderComponent>();
        props.m_stateMachineEventTranslator = translator;
        var sparkles = Particles("Sparkles", model.Transform, "Icon/Sparkles", Color.White, 0.5f, true, 12f, 0);
        sparkles.StartSpeed = 2f;
        // Playing on awake suits an object that starts switched off: the states of the motions
        // with a prop switch it on and off under the key Sparkles, the same as its name, so keep
        // the two alike.
        sparkles.PlayOnAwake = true;
        sparkles.SceneObject.SetActive(false);
        props.m_items.Add(sparkles.SceneObject);
        var rotor = rig.SceneObject.AddComponent<SimpleRotor>();
        // A path of bone names in the rig that AvatarLooks builds; if the rig has no such bone,
        // the rotor is left without a source.
        rotor.sourceBone = rig.SceneObject.FindChild("Hips/Spine")?.Transform;
        rotor.rotors = [new RotorAxisData { Axis = Vector3.UnitZ, Speed = 2.2f, Amplitude = 1.5f }];

        var animator = root.AddComponent<Animator>();
        avatar.m_animator = animator;
        BuildAvatarStates(animator);
        root.SetActive(false);
        return avatar;
    }

    /// <summary>
    /// Builds a hub: idle is the default, each motion is entered from any state by its trigger and
    /// falls back to idle when its clip ends, and the level-finish pose is held by a bool.
    /// Parameters are added before the transitions that name them.
    /// </summary>
    private static void BuildAvatarStates(Animator animator)
    {
        foreach (var trigger in AvatarLooks.triggers)
            animator.AddParameter(trigger, AnimatorParameterType.Trigger);
        animator.AddParameter(AvatarLooks.CUSTOMIZATION_BOOL, AnimatorParameterType.Bool);
        animator.AddParameter(AvatarLooks.FINISH_LEVEL_BOOL, AnimatorParameterType.Bool);
        var idle = animator.AddState(AvatarLooks.IDLE, new AnimatorClip(AvatarLooks.IDLE, 2.6f, loop: true));
        idle.AddBehaviour(new AvatarRigPoseBehaviour { m_motion = AvatarMotion.Idle });
        // Reports each entry into idle, which is also how the end of a motion shows, since the
        // motions all return here.
        idle.AddBehaviour(new DefaultAnimationStartStateMachineEventSender { m_onEnter = true });
        animator.DefaultState = idle;
        animator.AddAnyStateTransition(idle, null, new AnimatorCondition(AnimatorConditionMode.If, AvatarLooks.IDLE));
        foreach (var (trigger, motion, length, prop) in AvatarLooks.Motions)
        {
            var state = animator.AddState(trigger, new AnimatorClip(trigger, length));
            state.AddBehaviour(new AvatarRigPoseBehaviour { m_motion = motion });
            // Added to each motion but not to idle, so leaving a motion is notified whether its
            // clip ended or another trigger cut in.
            state.AddBehaviour(new NotifyOnAnimExit());
            if (prop)
            {
                // On at 0.2 and off again at 0.9, ahead of the exit at 1, so the sparkles are gone
                // before idle begins.
                state.AddBehaviour(new ActivateItem { m_itemKey = "Sparkles", m_time = 0.2f, m_state = true });
                state.AddBehaviour(new ActivateItem { m_itemKey = "Sparkles", m_time = 0.9f, m_state = false });
            }
            animator.AddAnyStateTransition(state, null, new AnimatorCondition(AnimatorConditionMode.If, trigger));
            state.AddTransition(idle, 1f);
        }
        // held while the bool is up: from idle only, so that a motion under way ends first and the pose does not restart every frame
        var finish = animator.AddState(AvatarLooks.FINISH_LEVEL_BOOL, new AnimatorClip(AvatarLooks.FINISH_LEVEL_BOOL, 2.4f, loop: true));
        finish.AddBehaviour(new AvatarRigPoseBehaviour { m_motion = AvatarMotion.Dance });
        idle.AddTransition(finish, null, new AnimatorCondition(AnimatorConditionMode.If, AvatarLooks.FINISH_LEVEL_BOOL));
        // Dropping the bool leaves the looping pose at once, since no exit time is set.
        finish.AddTransition(idle, null, new AnimatorCondition(AnimatorConditionMode.IfNot, AvatarLooks.FINISH_LEVEL_BOOL));
    }

    // ---- helpers

    /// <summary>Puts a template on the meta layer, which only the scene camera sees.</summary>
    public static SceneObject OnMetaLayer(SceneObject root)
    {
        // Reaches the children that exist now, so the builders call this as their last step.
        root.SetLayerRecursively(META_LAYER);
        return root;
    }

    /// <summary>
    /// Makes a child object with a sprite of the wanted world size. Sliced art is stretched to
    /// exactly that size at scale 1, other art is fitted inside it by scaling the object, so
    /// children hung under an unsliced sprite are scaled along with it.
    /// </summary>
    internal static SpriteRenderer Sprite(string name, SceneTransform parent, string sprite, Color color, Vector2 size, int order, bool sliced = false)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        var art = PlatformEngine.Current.Art.Get(sprite);
        renderer.Sprite = art;
        renderer.Color = color;
        renderer.SortingOrder = order;
        Vector2 drawn;
        if (sliced)
        {
            renderer.DrawMode = SpriteDrawMode.Sliced;
            renderer.Size = size;
            drawn = size;
        }
        else
        {
            // a picture keeps its proportions inside the size: drawn at its own size and scaled
            var native = new Vector2(art.Rect.Width, art.Rect.Height) / art.PixelsPerUnit;
            // The smaller ratio wins, so the picture never exceeds the box: art of 1 by 0.5 units
            // in a box of 2 by 2 has ratios 2 and 4, takes 2 and is drawn 2 by 1. The floor of
            // 0.001 avoids dividing by zero for empty art.
            var scale = MathF.Min(size.X / MathF.Max(native.X, 0.001f), size.Y / MathF.Max(native.Y, 0.001f));
            renderer.Transform.LocalScale = new Vector3(scale, scale, 1f);
            drawn = native;
        }
        // Half sizes are passed, in the renderer's own units before its scale, which is why the
        // unsliced case keeps the native size here.
        renderer.LocalBounds = new Bounds(Vector3.Zero, new Vector3(drawn.X / 2f, drawn.Y / 2f, 0f));
        return renderer;
    }

    /// <summary>
    /// Two presets in one: a looping system trickles slow, long-lived particles at a rate, and a
    /// one-shot throws a fast, short burst at time 0. Callers may change speed or lifetime
    /// afterwards.
    /// </summary>
    private static ParticleSystem Particles(string name, SceneTransform parent, string sprite, Color color, float size, bool looped, float rate, short burst)
    {
        var obj = new SceneObject(name, parent);
        var system = obj.AddComponent<ParticleSystem>();
        system.Looping = looped;
        system.PlayOnAwake = false;
        system.RateOverTime = rate;
        if (burst > 0)
            system.Bursts.Add(new ParticleBurst(0f, burst));
        system.Duration = looped ? 5f : 1f;
        system.StartLifetime = looped ? 2.5f : 0.9f;
        system.StartSpeed = looped ? 0.5f : 3.5f;
        system.StartSize = size;
        system.StartColor = color;
        system.MaxParticles = 64;
        // The white keys leave StartColor as it is; the alpha holds until 0.7 of the life and then
        // fades, so a one-shot particle of 0.9 s starts to fade at 0.63 s.
        system.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (0.7f, 1f), (1f, 0f)]);
        var renderer = obj.AddComponent<ParticleRenderer>();
        renderer.Sprite = PlatformEngine.Current.Art.Get(sprite);
        // Above the sprite orders used in this scene, so particles are drawn over the other
        // contents of their sorting group.
        renderer.SortingOrder = 50;
        // Left switched off with PlayOnAwake false, so a new system neither shows nor plays until
        // its owner switches it on.
        obj.SetActive(false);
        return system;
    }

    /// <summary>
    /// A sound is its own child object that carries just the event name, so it can be assigned to a
    /// field and played from there.
    /// </summary>
    private static AudioMeta Sound(SceneTransform parent, string name, string eventName)
    {
        var sound = new SceneObject(name, parent).AddComponent<AudioMeta>();
        sound.eventName = eventName;
        return sound;
    }
}
