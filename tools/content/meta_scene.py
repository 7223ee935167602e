#!/usr/bin/env python3
"""Writes the meta scene's content: the cards' looks, the card frames by level, the rarities' particle and text
colours, the avatar items with their looks, the avatar's animation states, and the catalog keys that build them.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
It writes content/meta/configs and content/meta/catalog.json. The card and avatar pictures are sprites of the art kit;
the builders of the keys are in the meta SDK (MetaSceneTemplates and AvatarLooks).
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
CONFIGS = os.path.join(ROOT, "content", "meta", "configs")
CATALOG = os.path.join(ROOT, "content", "meta", "catalog.json")
SCENE_LABELS = ["__meta__scene"]

# the picture of each of the forty cards, in card order (eight of each rarity)
CARD_ART = [
    "Character/Farmer", "Character/Cook", "Character/Worker", "Character/Builder", "Character/Clerk", "Character/Sailor",
    "Character/Man", "Character/Woman",
    "Character/Mechanic", "Character/Guard", "Character/Elf", "Character/Fairy", "Character/Merfolk", "Character/Troll",
    "Character/Ogre", "Character/Robot",
    "Character/Ghost", "Character/Skeleton", "Character/Zombie", "Character/Vampire", "Character/Genie", "Character/Mage",
    "Character/Prince", "Character/Princess",
    "Character/Monarch", "Character/Dragon", "Building/Castle", "Building/Fortress", "Building/Temple", "Building/Church",
    "Vehicle/Ship", "Vehicle/Train",
    "Icon/Crown", "Icon/Trophy", "Icon/Gem", "Icon/GoldMedal", "Icon/Ring", "Icon/Crystal", "Character/DragonFace",
    "Icon/GlowingStar",
]

CARD_BACK = "card_back.prefab"
CARD_FRAME = "card_frame.prefab"
HEAD = "avatar_item/head/Shape/Circle/F2C9A0"

# slot, then (look sprite, colour, rarity) per item
AVATAR_ITEMS = [
    ("hair", [("Icon/Crown", "FFFFFF", "legendary"), ("Icon/Fire", "FFFFFF", "epic"), ("Icon/Star", "FFFFFF", "rare"),
              ("Shape/Rounded", "6B3A1E", "common"), ("Shape/Rounded", "F2D16B", "uncommon")]),
    ("face", [("Shape/Circle", "2B2B2B", "common"), ("Shape/Circle", "2E6FD1", "uncommon"), ("Shape/Circle", "2F9E4F", "rare"),
              ("Icon/Heart", "FFFFFF", "epic")]),
    ("makeup", [("Shape/Circle", "FF8FA8", "common"), ("Shape/Circle", "FFB36B", "uncommon"), ("Icon/Star", "FFFFFF", "rare"),
                ("Icon/Heart", "FFFFFF", "epic")]),
    ("body", [("Icon/Heart", "D9483B", "common"), ("Icon/Star", "2E6FD1", "uncommon"), ("Icon/Shield", "2F9E4F", "rare"),
              ("Icon/Crown", "7A3FC0", "epic"), ("Icon/Bolt", "222A44", "legendary")]),
    ("handles", [("Shape/Circle", "D9483B", "common"), ("Shape/Circle", "2E6FD1", "uncommon"), ("Icon/Heart", "2F9E4F", "rare"),
                 ("Icon/Star", "7A3FC0", "epic")]),
    ("legs", [("Shape/Rounded", "3B4A7A", "common"), ("Shape/Rounded", "6B4A2E", "uncommon"), ("Shape/Rounded", "2F9E4F", "rare"),
              ("Shape/Rounded", "222222", "epic")]),
]

# the wardrobe's filters: 101 all, 100 favourites, then the slots by body part (hair 2 to legs 7), each an art-kit icon
AVATAR_FILTERS = [(101, "Icon/Sparkles"), (100, "Icon/Heart"), (2, "Icon/Crown"), (3, "Icon/GlowingStar"), (4, "Icon/Potion"),
                  (5, "Icon/Shield"), (6, "Icon/Ring"), (7, "Icon/Bags")]

# particle and text colours of each rarity (the frame colours stay as written)
RARITY_EXTRA = {
    "common": ((0.9, 0.9, 0.9), (0.25, 0.25, 0.25)),
    "uncommon": ((0.55, 1.0, 0.55), (0.12, 0.4, 0.12)),
    "rare": ((0.45, 0.75, 1.0), (0.1, 0.25, 0.55)),
    "epic": ((0.85, 0.5, 1.0), (0.35, 0.1, 0.5)),
    "legendary": ((1.0, 0.85, 0.3), (0.55, 0.35, 0.05)),
}


def color(rgb, a=1.0):
    r, g, b = rgb
    return {"r": r, "g": g, "b": b, "a": a}


def load(name):
    with open(os.path.join(CONFIGS, name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def write(name, value):
    with open(os.path.join(CONFIGS, name + ".json"), "w", encoding="utf-8") as f:
        json.dump(value, f, ensure_ascii=False, indent=2)
        f.write("\n")


def cards():
    items = load("card__items")
    rows = []
    for i, item in enumerate(items):
        front = "card_front/" + CARD_ART[i % len(CARD_ART)]
        rows.append({
            "id": item["id"], "assetFront": front, "assetBack": CARD_BACK, "assetThumbnailOpening": front,
            "assetThumbnailSquad": "", "assetThumbnailLong": "",
            "nameLocaleId": "ui_card_" + item["id"], "descriptionLocaleId": "",
        })
    write("cardsUI", rows)
    write("frameUI", [{"id": level, "assetFrame": CARD_FRAME, "mergeFrame": CARD_FRAME} for level in range(1, 6)])
    return sorted({row["assetFront"] for row in rows})


def rarities():
    rows = load("rarity")
    for row in rows:
        particles, text = RARITY_EXTRA[row["id"]]
        for level in row["colorsByLevel"].values():
            level["particles"] = color(particles)
            level["text"] = color(text)
    write("rarity", rows)


def avatar():
    items, ui = [], []
    for slot, looks in AVATAR_ITEMS:
        for i, (sprite, hex_colour, rarity) in enumerate(looks, start=1):
            item_id = "avatarAppearance__%s_%02d" % (slot, i)
            items.append({"id": item_id, "type": slot, "params": {"rarity": rarity, "maxRarity": "legendary", "materials": {}}})
            ui.append({"key": item_id, "settings": "avatar_item/%s/%s/%s" % (slot, sprite, hex_colour),
                       "frontAsset": "gacha_avatar_item.prefab", "backAsset": "Crap_items.prefab"})
    write("avatarItemsFilterConfiguration", [{"key": key, "icon": icon} for key, icon in AVATAR_FILTERS])
    write("avatarAppearance__items", items)
    write("avatarItemsConfiguration", ui)
    idle = {"triggerName": "idle", "exitTriggerName": "", "isNeedExit": False}
    moves = [{"triggerName": t, "exitTriggerName": "", "isNeedExit": False} for t in ("wave", "dance", "jump", "spin")]
    states = {
        "notConfiguredState": {"availableTriggers": [moves[0]], "defaultTrigger": "wave", "switchBehaviour": 0, "timeToSwitchFromDefault": 0},
        "configuredState": {"availableTriggers": moves, "defaultTrigger": "idle", "switchBehaviour": 2, "timeToSwitchFromDefault": 5},
        "customizationState": {"availableTriggers": [moves[3]], "defaultTrigger": "idle", "switchBehaviour": 1, "timeToSwitchFromDefault": 8},
        "clickerScreenState": {"availableTriggers": moves[:3], "defaultTrigger": "idle", "switchBehaviour": 2, "timeToSwitchFromDefault": 6},
        "profileScreenState": {"availableTriggers": [idle], "defaultTrigger": "idle", "switchBehaviour": 0, "timeToSwitchFromDefault": 0},
    }
    write("avatarAnimationsConfiguration", {"states": states, "newItemTrigger": "newItem", "newItemConfirmedTrigger": "newItemConfirmed"})
    return [row["settings"] for row in ui] + [HEAD]


def catalog(keys):
    with open(CATALOG, encoding="utf-8") as f:
        value = json.load(f)
    known = {asset["key"] for asset in value["assets"] if "__meta__scene" not in asset.get("labels", [])}
    assets = [asset for asset in value["assets"] if asset["key"] in known]
    for key in keys:
        if key not in known:
            assets.append({"key": key, "type": "settings" if key.startswith("avatar_item/") else "template", "labels": SCENE_LABELS})
    value["assets"] = assets
    with open(CATALOG, "w", encoding="utf-8") as f:
        json.dump(value, f, ensure_ascii=False, indent=2)
        f.write("\n")


def main():
    fronts = cards()
    rarities()
    looks = avatar()
    fixed = [CARD_BACK, CARD_FRAME, "Crap_items.prefab", "Crap_unknown_4.prefab", "gacha_unknown_item.prefab", "gacha_avatar_item.prefab"]
    catalog(fronts + fixed + looks)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
