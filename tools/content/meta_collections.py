#!/usr/bin/env python3
"""Writes the meta's card collections: five collections of eight cards with their covers and level rewards, the
coming-soon card, the merge rules of "collectionSettings", the card thumbnails of "cardsUI" and the texts of all
of them in every locale of "localizationSettings".

Run `python3 tools/content/meta_collections.py` from the repository root (after meta_scene.py, which writes
"cardsUI") and commit the configs it rewrites in content/meta/configs. Reward ids are "collection__<id>_l<level>",
so both ways of naming a reward's list ("collection__rewards") agree.
"""
import json
import os
import re

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
CONFIGS = os.path.join(ROOT, "content", "meta", "configs")

# id, name, description, cover sprite; the collections take the forty cards eight at a time, in card order
COLLECTIONS = [
    ("townsfolk", "Townsfolk", "The people who keep the manor's town running.", "Building/House"),
    ("strangers", "Strangers", "Odd visitors from the hills and the sea.", "Character/Elf"),
    ("night_court", "Night Court", "Guests who only come after dark.", "Character/Vampire"),
    ("the_realm", "The Realm", "Rulers, beasts and the halls they keep.", "Building/Castle"),
    ("treasures", "Treasures", "The finest things the manor has ever held.", "Icon/Crown"),
]

# tickets per collection level; the final level also grants free chests
LEVEL_TICKETS = {1: 10, 2: 20, 3: 40, 4: 60, 5: 100}
FINAL_CHESTS = 2

LEVEL_ICONS = {1: "Icon/Ticket", 2: "Icon/Ticket", 3: "Icon/Ticket", 4: "Icon/Ticket", 5: "Icon/Chest"}

# per target level, the donor slots: the same card, then another fitting card
SAME = {"type": "same", "level": "same", "rarity": "same"}
SAME_PLUS = {"type": "same", "level": "samePlus", "rarity": "same"}
ANY = {"type": "any", "level": "same", "rarity": "same"}
ANY_PLUS = {"type": "any", "level": "samePlus", "rarity": "samePlus"}
COLLECTION = {"type": "sameCollection", "level": "same", "rarity": "samePlus"}
COLLECTION_PLUS = {"type": "sameCollection", "level": "samePlus", "rarity": "samePlus"}
RULES = {2: [SAME, ANY], 3: [SAME, COLLECTION], 4: [SAME_PLUS, ANY_PLUS], 5: [SAME_PLUS, COLLECTION_PLUS]}
RARITIES = ["common", "uncommon", "rare", "epic", "legendary"]

TEXTS = {
    "ui_collections_title": "Collections",
    "ui_collections_comingSoon": "Coming soon",
    "ui_collections_comingSoonInfo": "A new collection is on its way to the manor.",
    "ui_collection_level": "Level",
    "ui_collection_levelShort": "Lv",
    "ui_collection_claim": "Claim reward",
    "ui_collection_rewardInfo": "Reward",
    "ui_collection_claimed": "Claimed",
    "ui_collection_locked": "Collect a card of this collection to open it",
    "ui_collection_levelLocked": "Raise a card to this level to fill the collection",
    "ui_collection_goToChests": "Open chests",
    "ui_collection_notOwned": "Not found yet",
    "ui_collection_alreadyClaimed": "This reward is already yours",
    "ui_collection_newTitle": "New collection!",
    "ui_collection_rewardTitle": "Collection reward",
    "ui_card_merge": "Merge",
    "ui_card_info": "Info",
    "ui_merge_title": "Merge cards",
    "ui_merge_info": "Pick a card, then the cards to give for it",
    "ui_merge_button": "Merge",
    "ui_merge_auto": "Auto-merge",
    "ui_merge_all": "All",
    "ui_merge_confirmTitle": "Merge these cards?",
    "ui_merge_confirmInfo": "The cards on the right are used up",
    "ui_merge_rewardTitle": "Card upgraded!",
    "ui_merge_autoTitle": "Auto-merge plan",
    "ui_merge_autoInfo": "Switch off the merges you want to keep",
    "ui_merge_autoConfirm": "Merge all",
    "ui_merge_resultTitle": "Merged cards",
    "ui_merge_continue": "Continue",
    "ui_merge_cancel": "Cancel",
    "ui_merge_deselect": "Clear",
    "ui_merge_same": "Same",
    "ui_merge_any": "Any",
}


def load(name):
    with open(os.path.join(CONFIGS, name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def write(name, value):
    with open(os.path.join(CONFIGS, name + ".json"), "w", encoding="utf-8") as f:
        json.dump(value, f, ensure_ascii=False, indent=2)
        f.write("\n")


def art_of(card_ui):
    return card_ui["assetFront"][len("card_front/"):] if card_ui["assetFront"].startswith("card_front/") else card_ui["assetFront"]


def card_name(art):
    return re.sub(r"(?<=[a-z])(?=[A-Z])", " ", art.split("/")[-1])


def main():
    cards = load("card__items")
    cards_ui = load("cardsUI")
    texts = dict(TEXTS)
    for row in cards_ui:
        art = art_of(row)
        row["assetThumbnailSquad"] = art
        row["assetThumbnailLong"] = art
        texts[row["nameLocaleId"]] = card_name(art)
        row["descriptionLocaleId"] = row["nameLocaleId"] + "_info"
        texts[row["descriptionLocaleId"]] = "A card of the %s." % card_name(art).lower()
    write("cardsUI", cards_ui)

    collections, ui, rewards = [], [], []
    for order, (cid, name, info, cover) in enumerate(COLLECTIONS):
        ids = [c["id"] for c in cards[order * 8:order * 8 + 8]]
        levels, previews = {}, {}
        for level in range(1, 6):
            reward_id = "collection__%s_l%d" % (cid, level)
            levels[str(level)] = {"rewardId": reward_id}
            positions = [[{"weight": 1, "type": "currency", "params": {"id": "tickets", "amount": LEVEL_TICKETS[level]}}]]
            if level == 5:
                positions.append([{"weight": 1, "type": "currency", "params": {"id": "freeGacha", "amount": FINAL_CHESTS}}])
            rewards.append({"id": reward_id, "positions": positions})
            key = "ui_collection_%s_l%d" % (cid, level)
            texts[key] = "%d tickets" % LEVEL_TICKETS[level] + (" and %d free chests" % FINAL_CHESTS if level == 5 else "")
            texts[key + "_info"] = ("Every card of %s at level %d or higher: " % (name, level)) + texts[key].lower() + "."
            previews[str(level)] = {"name": key, "description": key + "_info", "iconAsset": LEVEL_ICONS[level], "iconCurrencyAsset": "Icon/Ticket",
                                    "backgroundAsset": "", "previewAsset": cover, "openWindowData": []}
        collections.append({"id": cid, "itemIds": ids, "levels": levels})
        texts["ui_collection_%s" % cid] = name
        texts["ui_collection_%s_info" % cid] = info
        texts["ui_collection_%s_max" % cid] = "Fill it to level 5 for %d free chests" % FINAL_CHESTS
        ui.append({"id": cid, "previewSpriteAsset": cover, "filterSpriteAsset": cover, "backgroundSpriteAsset": cover,
                   "assetThumbnailSquadSpriteAsset": cover, "nameLocaleId": "ui_collection_%s" % cid,
                   "descriptionLocaleId": "ui_collection_%s_info" % cid, "maxRewardDescriptionLocaleId": "ui_collection_%s_max" % cid,
                   "order": order, "rewards": previews})
    write("collections", collections)
    write("collectionsUI", ui)
    write("collection__rewards", rewards)
    write("collectionComingSoonUI", [{"id": "soon_1", "order": 0, "preview": "Icon/Question", "nameLocale": "ui_collections_comingSoon",
                                      "infoLocale": "ui_collections_comingSoonInfo"}])
    write("collectionSettings", {
        "autoMerge": {"excludeRarities": ["legendary"], "excludeLevels": [4]},
        "upgradeItemStrategy": {rarity: {str(level): rules for level, rules in RULES.items()} for rarity in RARITIES},
    })

    links = load("localizationSettings")["links"]
    for name in links.values():
        locales = load(name)
        # a translator's text stays; new keys start in English
        for key, text in texts.items():
            locales["locales"].setdefault(key, text)
        write(name, locales)


if __name__ == "__main__":
    main()
