#!/usr/bin/env python3
"""Writes the bank: its shop items (hard currency for store products, upgrade currency and coins for gems, packs,
offers with a buy limit and a first-purchase bonus, a chest), their store products, packs and chest, the payment
groups that in-app purchases sort players into, and terms.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites. Rows of shared tables
(packs, store products) are replaced by id or appended; rows written by other tools are kept as they are.
"""
from economy import CHEST_REWARD, MISSIONS, RESOURCE_PRICE, RESOURCE_REWARD, mission_chest_id, set_global_const, table, type_id, write, write_terms
from events import EVENTS, MISSIONS as EVENT_MISSIONS, mission_id as event_mission_id
from offers import IN_APP_PRICE, PACK, product, upsert

BANK_ITEM = type_id("4140eca6-7d60-48dd-a2fb-795da3542350")
PACK_REWARD = type_id("25e96f08-e72b-46c5-b2c4-e3251dec7c3f")
CHEST = type_id("0b4b1149-13b1-4c26-9b3c-cdb67c9dafc4")
UPGRADE_CHEST = type_id("a29ff762-dbb0-4923-ac12-5b7d0d4d9a3e")
UPGRADE_PER_MIN_CHEST = type_id("f25d6355-676e-456a-ae9d-7fbf67ca642c")
HARD_CHEST = type_id("8bc99ec2-ac3d-425f-84ea-2a4d7c899c2d")
SOFT_CHEST = type_id("49afe1e2-5fac-4f15-a6e1-c64ff9cf3771")
REWARD_CHEST = type_id("e5eb53a4-9068-4f43-8899-7bea95655f29")
MANAGER_CARDS_CHEST = type_id("55a93b77-5871-4fdb-b025-850c3806f99e")
EVENT_CARDS_CHEST = "#JnoHLQs7jEWRcXt7dT1CfA=="
CHEST_WINDOW = type_id("a8470266-db33-4503-b3b4-cd3bb0513e8c")
PACK_WINDOW = type_id("c9f2dbcf-8ded-4c0e-9071-2756e6861389")
DOUBLE_WINDOW = type_id("1b95cb28-9a66-40c9-adb7-9798aca6a609")
DISCOUNT = type_id("0794fbf9-efcf-4618-a56c-e2962735828c")
LAST_CHANCE = type_id("182473d8-38c5-46b3-9577-c0b8c78ab97c")
LOCATION_TYPE = type_id("77f59da3-64ef-4133-8f4b-4429265045a3")
FROM_LEVEL = type_id("2d3d5835-26d9-46ee-a400-13dcaa19d3ec")
NO_ADS = type_id("f66721d7-672f-4a8b-abf8-59a91d0cc4d7")
DOUBLE_INCOME = type_id("6c934af7-44b8-43b1-83c6-cc5c96cfbd15")
OFFLINE_INCOME = type_id("7ca4b4be-2339-4d2f-abad-1d641aa2006e")
HAS_DOUBLE_INCOME = type_id("b9dccc4a-30c4-477b-96e2-6267a24aec89")
HAS_OFFLINE_INCOME = type_id("2f013416-88f4-4be0-9dab-8a2d3f1d62f1")
HAS_NO_ADS = type_id("f71938b6-c2e4-4897-86b5-cdab1e6bfc1e")
# draw modes of a chest entry: a range, or the guaranteed amount with a chance of one more unit
RANGE, EXTRA_UNIT = 1, 2
FIRST_PURCHASE = type_id("806577b0-4674-413a-a514-980c3575f2a2")
BUY_COUNT = type_id("1ec4ab77-0d6e-42aa-ab5a-fa4938e3cfaa")
LABEL = type_id("2dbfe957-6201-4c63-8366-e7ee32ac1793")
ONE_TIME = type_id("335d9fed-1e6e-408f-906b-ec897e6750d0")
BANK_CATEGORY = type_id("ba2c8b14-ac7d-4797-acd0-7a75d245001f")
BONUS_GROUP = type_id("691dc55c-a50c-436b-bbbb-e3448b2e9014")


def bonus_group(group):
    # the bonuses screen lists a group's bonus as one to buy until one item of the group is owned
    return {"$type": BONUS_GROUP, "groupId": group}


USER_TYPE = type_id("ad631fe2-39bb-4bd2-abac-4d6528b17706")
# the payment groups, first match in order: (id, recency, min pay, max pay, group); a purchase within a week is recent
RECENT_SECONDS = 7 * 24 * 3600
USER_TYPES = [
    ("never_paid", "None", 0, 0, "Low"),
    ("recent_low", "Before", 0, 2, "Low"),
    ("recent_middle", "Before", 2, 10, "Middle"),
    ("recent_high", "Before", 10, 0, "High"),
    ("lapsed_low", "After", 0, 10, "Low"),
    ("lapsed_middle", "After", 10, 0, "Middle"),
]

# the shop category that sells each currency, for the "not enough" way into the bank
CATEGORIES = [("Hard", "HardCurrency"), ("Upgrade", "UpgradeCurrency"), ("TimeTravel", "SoftCurrency"), ("Souls", "SoulsCurrency")]


def resource(rid, amount):
    return {"$type": RESOURCE_REWARD, "id": rid, "amount": float(amount), "viewId": "Resource/" + rid}


def gems(amount):
    return {"$type": RESOURCE_PRICE, "id": "HardCurrency", "amount": float(amount)}


def store(pid):
    return {"$type": IN_APP_PRICE, "inAppId": pid}


def item(iid, shop, category, view, title, price, rewards, params=None, window=None, extra=None):
    row = {"$type": BANK_ITEM, "id": iid, "shopType": shop, "categoryId": category, "viewId": view, "titleTerms": [title],
           "prices": [price], "rewards": rewards}
    if params:
        row["parameters"] = params
    if window:
        row["window"] = window
    if extra:
        row.update(extra)
    return row


# the head-hunting shop's revive and soul catchers, each with its description window and the filter that says when it sells
REVIVE_REWARD = type_id("cf9040fb-d90e-4d84-a08e-e74199200f88")
SOUL_CATCHER_REWARD = type_id("be1ce3df-0d36-49d2-9e10-c538d9e75f0b")
REVIVE_WINDOW = type_id("867e716d-b2c4-44ee-a633-7693723a7089")
SOUL_CATCHER_WINDOW = type_id("bf126453-fd6a-4eba-bda1-5093d71bc1a0")
REVIVE_FILTER = type_id("aa328013-d12e-47e8-80d8-01b2b2aa5435")
SOUL_CATCHER_FILTER = type_id("2de6847f-24e1-491a-993b-ede3fb4ff681")


def soul_catcher(iid, title, multiplier, price):
    return item(iid, "HeadHunting", "SoulCatchers", "Bank-Single", title, gems(price),
                [{"$type": SOUL_CATCHER_REWARD, "id": iid, "soulMultiplier": multiplier, "viewId": "Icon/Skull",
                  "descriptionTerm": "Bank/Item/SoulCatcher"}],
                extra={"viewFilters": [{"$type": SOUL_CATCHER_FILTER, "id": iid}], "window": {"$type": SOUL_CATCHER_WINDOW},
                       "descriptionTerm": "Bank/Desc/SoulCatcher"})


# store products: id, price, offline price text
PRODUCTS = [("gems_80", 0.99, "$0.99"), ("gems_500", 4.99, "$4.99"), ("gems_1200", 9.99, "$9.99"), ("gems_2600", 19.99, "$19.99"),
            ("starter_pack", 2.99, "$2.99"), ("builder_pack", 7.99, "$7.99"), ("offer_pack", 4.99, "$4.99"),
            ("double_small", 1.99, "$1.99"), ("double_big", 5.99, "$5.99"),
            ("fair_small", 2.99, "$2.99"), ("fair_big", 9.99, "$9.99"), ("fair_gems", 1.99, "$1.99")]

PACKS = [
    {"$type": PACK, "id": "starter_pack", "rewards": [resource("HardCurrency", 300), resource("UpgradeCurrency", 100), resource("SoftCurrency", 20000)]},
    {"$type": PACK, "id": "builder_pack", "rewards": [resource("HardCurrency", 800), resource("UpgradeCurrency", 400), resource("SoftCurrency", 80000)]},
    {"$type": PACK, "id": "offer_pack", "rewards": [resource("HardCurrency", 500), resource("UpgradeCurrency", 250), resource("SoftCurrency", 50000),
                                                    {"$type": CHEST_REWARD, "chestId": "chest_treasure", "viewId": "Icon/Chest"}]},
    {"$type": PACK, "id": "double_small", "rewards": [resource("HardCurrency", 150), resource("UpgradeCurrency", 60)]},
    {"$type": PACK, "id": "double_big", "rewards": [resource("HardCurrency", 600), resource("UpgradeCurrency", 300), resource("SoftCurrency", 40000)]},
    {"$type": PACK, "id": "fair_small", "rewards": [resource("HardCurrency", 250), resource("UpgradeCurrency", 150)]},
    {"$type": PACK, "id": "fair_big", "rewards": [resource("HardCurrency", 900), resource("UpgradeCurrency", 500), resource("SoftCurrency", 100000),
                                                  {"$type": CHEST_REWARD, "chestId": "chest_treasure", "viewId": "Icon/Chest"}]},
    {"$type": PACK, "id": "fair_special", "rewards": [resource("UpgradeCurrency", 400), resource("SoftCurrency", 60000)]},
]

def entry(kind, mode, value1, value2, chance=0.0):
    row = {"$type": kind, "mode": mode, "value1": float(value1), "value2": float(value2)}
    if chance:
        row["chance"] = chance
    return row


# the opening screen draws "Chest-Default"; the description windows the icon
CHESTS = [
    # the chest the tutorial opens free while the brewery has no manager: its cards bring that manager
    {"$type": CHEST, "id": "chest_bolts", "titleTerm": "Bank/Chest/Bolts", "viewId": "Chest-Default", "iconId": "Icon/Chest",
     "conditionals": [entry(UPGRADE_CHEST, RANGE, 60, 120), entry(SOFT_CHEST, RANGE, 5000, 9000),
                      dict(entry(MANAGER_CARDS_CHEST, RANGE, 2, 3), countDifferentManagers=1, cardType="Middle",
                           forceDropManagers=["Brewery"], useManagersFromLevel="current")]},
    # every kind of entry: fixed gems, a chance of more gems, coins, bolts, minutes of bolt income and a pack-like fixed list
    {"$type": CHEST, "id": "chest_treasure", "titleTerm": "Bank/Chest/Treasure", "viewId": "Chest-Default", "iconId": "Icon/Chest",
     "conditionals": [entry(HARD_CHEST, EXTRA_UNIT, 20, 0.5), entry(HARD_CHEST, RANGE, 50, 100, 0.3), entry(SOFT_CHEST, RANGE, 20000, 40000),
                      entry(UPGRADE_CHEST, RANGE, 150, 250), entry(UPGRADE_PER_MIN_CHEST, RANGE, 10, 20),
                      {"$type": REWARD_CHEST, "reward": [resource("SoftCurrency", 5000)]}]},
    # what a pack without a chest of its own is opened in: nothing inside but the pack's rewards
    {"$type": CHEST, "id": "chest_empty_1", "titleTerm": "Bank/Chest/Pack", "viewId": "Chest-Default", "iconId": "Icon/Gift",
     "conditionals": []},
]


def mission_chest_row(mid, conditionals):
    return {"$type": CHEST, "id": mission_chest_id(mid), "titleTerm": "Bank/Chest/Mission", "viewId": "Chest-Default",
            "iconId": "Icon/Chest", "conditionals": conditionals}


# a completed mission's chest: the gems it paid before chests, bolts and common manager cards, growing with the mission;
# an event mission's carries the event's own cards
MISSION_CHESTS = [
    mission_chest_row(str(m), [entry(HARD_CHEST, RANGE, 20 * m, 20 * m), entry(UPGRADE_CHEST, RANGE, 10 * m, 20 * m),
                               dict(entry(MANAGER_CARDS_CHEST, RANGE, 2, 4), countDifferentManagers=1, cardType="Low")])
    for m in range(1, MISSIONS + 1)
] + [
    mission_chest_row(event_mission_id(e, n), [entry(HARD_CHEST, RANGE, 5 * n, 5 * n), entry(UPGRADE_CHEST, RANGE, 10 * n, 20 * n),
                                               dict(entry(EVENT_CARDS_CHEST, RANGE, 2, 3), countDifferentManagers=1, cardType="Low")])
    for e in EVENTS for n in range(1, EVENT_MISSIONS + 1)
]


def chest_reward(cid):
    return {"$type": CHEST_REWARD, "chestId": cid, "viewId": "Icon/Chest"}

ITEMS = [
    item("pack_starter", "Resources", "Pack", "Bank-Pack", "Bank/Item/StarterPack", store("starter_pack"),
         [{"$type": PACK_REWARD, "packId": "starter_pack", "viewId": "Icon/Gift"}],
         [{"$type": BUY_COUNT, "buyCount": 1}, {"$type": LABEL, "label": "-70%"}],
         extra={"viewFilters": [{"$type": ONE_TIME}]}),
    item("pack_builder", "Resources", "Pack", "Bank-Pack", "Bank/Item/BuilderPack", store("builder_pack"),
         [{"$type": PACK_REWARD, "packId": "builder_pack", "viewId": "Icon/Tools"}]),
    item("gems_80", "Resources", "Hard", "Bank-Single", "Bank/Item/GemsPouch", store("gems_80"), [resource("HardCurrency", 80)],
         [{"$type": FIRST_PURCHASE, "multiplierFirstPurchase": 2}]),
    item("gems_500", "Resources", "Hard", "Bank-Single", "Bank/Item/GemsBag", store("gems_500"), [resource("HardCurrency", 500)],
         [{"$type": FIRST_PURCHASE, "multiplierFirstPurchase": 2}]),
    item("gems_1200", "Resources", "Hard", "Bank-Single", "Bank/Item/GemsChest", store("gems_1200"), [resource("HardCurrency", 1200)],
         [{"$type": FIRST_PURCHASE, "multiplierFirstPurchase": 2}]),
    item("gems_2600", "Resources", "Hard", "Bank-Single", "Bank/Item/GemsVault", store("gems_2600"), [resource("HardCurrency", 2600)],
         [{"$type": FIRST_PURCHASE, "multiplierFirstPurchase": 2}]),
    item("upgrade_50", "Resources", "Upgrade", "Bank-Single", "Bank/Item/BoltsBox", gems(20), [resource("UpgradeCurrency", 50)]),
    item("upgrade_300", "Resources", "Upgrade", "Bank-Single", "Bank/Item/BoltsCrate", gems(100), [resource("UpgradeCurrency", 300)]),
    item("coins_10k", "Resources", "TimeTravel", "Bank-Single", "Bank/Item/CoinsSack", gems(10), [resource("SoftCurrency", 10000)]),
    item("coins_60k", "Resources", "TimeTravel", "Bank-Single", "Bank/Item/CoinsCart", gems(50), [resource("SoftCurrency", 60000)]),
    item("chest_bolts", "Resources", "Chests", "Bank-Clickable", "Bank/Item/BoltChest", gems(60), [chest_reward("chest_bolts")],
         window={"$type": CHEST_WINDOW}),
    item("chest_treasure", "Resources", "Chests", "Bank-Clickable", "Bank/Item/TreasureChest", gems(150), [chest_reward("chest_treasure")],
         window={"$type": CHEST_WINDOW}),
    # adverts off for good: the video bonus's strip sells it too, by its id; gone from the shop once owned
    item("1000", "Resources", "Offers", "Bank-Single", "Bank/Item/NoAds", store("no_ads"), [{"$type": NO_ADS, "viewId": "Icon/Shield"}],
         [bonus_group("NoAds")], extra={"viewFilters": [{"$type": HAS_NO_ADS}]}),
    # income bonuses for good, gone from the shop once owned
    item("income_double", "Resources", "Offers", "Bank-Single", "Bank/Item/DoubleIncome", gems(500),
         [{"$type": DOUBLE_INCOME, "viewId": "Icon/MoneyBag"}], [bonus_group("DoubleIncome")],
         extra={"viewFilters": [{"$type": HAS_DOUBLE_INCOME}]}),
    item("income_offline", "Resources", "Offers", "Bank-Single", "Bank/Item/OfflineIncome", gems(300),
         [{"$type": OFFLINE_INCOME, "viewId": "Icon/Hourglass"}], [bonus_group("OfflineIncome")],
         extra={"viewFilters": [{"$type": HAS_OFFLINE_INCOME}]}),
    # a day's offer from its first sight on, with its last chance when the day is over; sold once
    {"$type": BANK_ITEM, "id": "offer_day", "shopType": "Resources", "categoryId": "Offers", "viewId": "Bank-Clickable",
     "titleTerms": ["Bank/Item/DayOffer"], "prices": [store("offer_pack")],
     "rewards": [{"$type": PACK_REWARD, "packId": "offer_pack", "viewId": "Icon/Gift"}],
     "viewFilters": [{"$type": LAST_CHANCE, "durationSec": 86400.0}, {"$type": LOCATION_TYPE, "locationType": "Campaign"},
                     {"$type": FROM_LEVEL, "missionNumber": 1}, {"$type": ONE_TIME}],
     "parameters": [{"$type": DISCOUNT, "discounts": [60]}],
     "window": {"$type": PACK_WINDOW, "bgColor": "Purple", "discountTerm": "Window/Offer/Discount"}},
    # two packs in one window, each with its own price and discount
    {"$type": BANK_ITEM, "id": "offer_double", "shopType": "Resources", "categoryId": "Offers", "viewId": "Bank-Clickable",
     "titleTerms": ["Bank/Item/DoubleOffer", "Bank/Item/DoubleOffer/Small", "Bank/Item/DoubleOffer/Big"],
     "prices": [store("double_small"), store("double_big")],
     "rewards": [{"$type": PACK_REWARD, "packId": "double_small", "viewId": "Icon/Gift"},
                 {"$type": PACK_REWARD, "packId": "double_big", "viewId": "Icon/Gift"}],
     "parameters": [{"$type": DISCOUNT, "discounts": [20, 40]}],
     "window": {"$type": DOUBLE_WINDOW, "bgColor": "Purple", "discountTerm": "Window/Offer/Discount"}},
    # the head-hunting shop's souls for gems
    item("hh_souls_100", "HeadHunting", "Souls", "Bank-Single", "Bank/Item/SoulsJar", gems(30), [resource("SoulsCurrency", 100)]),
    item("hh_revive", "HeadHunting", "Revive", "Bank-Single", "Bank/Item/Revive", gems(15), [{"$type": REVIVE_REWARD, "viewId": "Icon/Heart"}],
         extra={"viewFilters": [{"$type": REVIVE_FILTER}], "window": {"$type": REVIVE_WINDOW}}),
    soul_catcher("hh_catcher_small", "Bank/Item/SoulCatcherSmall", 1.3, 40),
    soul_catcher("hh_catcher_big", "Bank/Item/SoulCatcherBig", 1.5, 90),
]

# the weekly fair's shop: every row is reset when a new fair opens, so the buy limits count per fair
FAIR_OFFER_WINDOW = type_id("a26e7e92-4010-4310-8740-adfcdffff306")
FAIR_TOTEM_WINDOW = type_id("e81618a5-fe24-4f1a-9b46-045ce9ab9330")
TOTEM_REWARD = type_id("6d962505-b132-4571-9468-2d7de29c19f8")
FAIR_STAR_REWARD = type_id("257fbb51-0fa5-43b4-8b52-cded42beb10f")
DURATION = type_id("f81ab043-7dde-4714-a70a-465828a7695c")
FAIR_OPEN = type_id("6d9d23a4-17d7-49ca-834d-0a1cf728760f")


def limit(count):
    return [{"$type": BUY_COUNT, "buyCount": count}]


def fair_star(iid, card_type, price):
    return item(iid, "Fair", "FairManagers", "Fair-Item", "Fair/Item/Star/" + card_type, gems(price),
                [{"$type": FAIR_STAR_REWARD, "cardType": card_type, "starLvlCount": 1, "viewId": "Icon/Star"}], limit(1))


def fair_totem(iid, manager_class, multiplier, days, icon, price):
    return item(iid, "Fair", "FairTotems", "Fair-Totem", "Fair/Item/Totem/" + manager_class, gems(price),
                [{"$type": TOTEM_REWARD, "managerClass": manager_class, "multiplier": multiplier, "duration": days, "viewId": icon}],
                [{"$type": DURATION, "durationTerm": "Fair/Item/Totem/Days"}, bonus_group("Totem")] + limit(1), window={"$type": FAIR_TOTEM_WINDOW},
                extra={"descriptionTerm": "Fair/Item/Totem/Desc/" + manager_class})


FAIR_ITEMS = [
    # the special offer: two packs side by side, each with its own price and discount
    {"$type": BANK_ITEM, "id": "5000", "shopType": "Fair", "categoryId": "FairSpecial", "viewId": "Fair-Item",
     "titleTerms": ["Fair/Item/5000/Title", "Fair/Item/5000/Left", "Fair/Item/5000/Right"],
     "prices": [store("fair_small"), store("fair_big")],
     "rewards": [{"$type": PACK_REWARD, "packId": "fair_small", "viewId": "Icon/Gift"},
                 {"$type": PACK_REWARD, "packId": "fair_big", "viewId": "Icon/Gift"}],
     "parameters": [{"$type": DISCOUNT, "discounts": [20, 50]}] + limit(1),
     # on sale while the fair is open, its window counting down to the fair's end
     "viewFilters": [{"$type": FAIR_OPEN}],
     "window": {"$type": FAIR_OFFER_WINDOW, "discountTerm": "Window/Fair/SpecialOffer/Discount"}},
    item("fair_special", "Fair", "FairSpecial", "Fair-Item", "Fair/Item/Special/Title", gems(120),
         [{"$type": PACK_REWARD, "packId": "fair_special", "viewId": "Icon/GlowingStar"}], limit(1)),
    fair_star("fair_star_low", "Low", 60),
    fair_star("fair_star_middle", "Middle", 150),
    fair_star("fair_star_high", "High", 300),
    item("fair_gems", "Fair", "FairHard", "Fair-Item", "Fair/Item/Gems/Title", store("fair_gems"), [resource("HardCurrency", 300)], limit(1)),
    item("fair_gems_soft", "Fair", "FairHard", "Fair-Item", "Fair/Item/Gems/Coins", {"$type": RESOURCE_PRICE, "id": "SoftCurrency", "amount": 200000.0},
         [resource("HardCurrency", 40)], limit(2)),
    item("fair_bolts", "Fair", "FairUpgrade", "Fair-Item", "Fair/Item/Bolts/Title", gems(60), [resource("UpgradeCurrency", 400)], limit(3)),
    item("fair_bolts_big", "Fair", "FairUpgrade", "Fair-Item", "Fair/Item/Bolts/Big", gems(200), [resource("UpgradeCurrency", 1500)], limit(1)),
    item("fair_chest", "Fair", "FairChest", "Fair-Item", "Fair/Item/Chest/Title", gems(100), [chest_reward("chest_treasure")], limit(1),
         window={"$type": CHEST_WINDOW}),
    item("fair_chest_bolts", "Fair", "FairChest", "Fair-Item", "Fair/Item/Chest/Bolts", gems(40), [chest_reward("chest_bolts")], limit(2),
         window={"$type": CHEST_WINDOW}),
    fair_totem("fair_totem_tank", "Tank", 1.5, 3, "Icon/Shield", 90),
    fair_totem("fair_totem_magician", "Magician", 1.5, 3, "Icon/Potion", 90),
    fair_totem("fair_totem_shooter", "Shooter", 2.0, 2, "Icon/Bow", 150),
]

BLACK_MARKET = type_id("8a086390-a387-4ec8-9c2b-168d9eb70dc8")
VIDEO_PRICE = type_id("5e0b907b-c4a5-414f-a679-f9d5c95ae947")


def weights(low, middle, high):
    return [{"type": t, "weight": float(w)} for t, w in (("Low", low), ("Middle", middle), ("High", high)) if w]


# three slots of manager cards re-rolled every 8 hours; the re-roll and each slot's price rise by step
BLACK_MARKET_ROW = {
    "$type": BLACK_MARKET, "updateCost": [gems(10), gems(20), gems(40)], "marketTime": 8, "blackMarketInEvent": False,
    "firstSlotCooldown": 300,
    "slots": [
        # the first slot's card is paid with a video, then waits out its cooldown
        {"prices": [{"$type": VIDEO_PRICE, "placementId": "bm_buy_manager"}], "randomChance": weights(6, 3, 1)},
        {"prices": [gems(15), gems(30), gems(60)], "randomChance": weights(3, 5, 2), "payedChance": weights(1, 5, 4)},
        {"prices": [gems(40), gems(80), gems(160)], "randomChance": weights(0, 4, 6), "payedChance": weights(0, 2, 8)},
    ],
}

TERMS = {
    # the resources' names, as reward cards and the shop title them
    "Resource/SoftCurrency": ["Coins", "Münzen", "Pièces", "Monedas", "Монеты", "العملات"],
    "Resource/HardCurrency": ["Gems", "Edelsteine", "Gemmes", "Gemas", "Самоцветы", "الجواهر"],
    "Resource/UpgradeCurrency": ["Bolts", "Bolzen", "Boulons", "Pernos", "Болты", "البراغي"],
    "Resource/SoulsCurrency": ["Souls", "Seelen", "Âmes", "Almas", "Души", "الأرواح"],
    "Resource/Scores": ["Points", "Punkte", "Points", "Puntos", "Очки", "النقاط"],
    "Window/Bank/Title": ["Shop", "Laden", "Boutique", "Tienda", "Магазин", "المتجر"],
    "Bank/Category/Offers": ["Offers", "Angebote", "Offres", "Ofertas", "Предложения", "العروض"],
    "Bank/Category/Pack": ["Packs", "Pakete", "Packs", "Packs", "Наборы", "الحزم"],
    "Bank/Category/Hard": ["Gems", "Edelsteine", "Gemmes", "Gemas", "Самоцветы", "الجواهر"],
    "Bank/Category/Chests": ["Chests", "Truhen", "Coffres", "Cofres", "Сундуки", "الصناديق"],
    "Bank/Category/Upgrade": ["Bolts", "Bolzen", "Boulons", "Pernos", "Болты", "البراغي"],
    "Bank/Category/TimeTravel": ["Coins", "Münzen", "Pièces", "Monedas", "Монеты", "العملات"],
    "Bank/Category/Totems": ["Totems", "Totems", "Totems", "Tótems", "Тотемы", "الطواطم"],
    "Bank/Category/BlackMarket": ["Black market", "Schwarzmarkt", "Marché noir", "Mercado negro", "Чёрный рынок", "السوق السوداء"],
    "Bank/BlackMarket/NextUpdate": ["New cards in", "Neue Karten in", "Nouvelles cartes dans", "Cartas nuevas en", "Новые карты через", "بطاقات جديدة بعد"],
    "Bank/BlackMarket/Update": ["New cards", "Neue Karten", "Nouvelles cartes", "Cartas nuevas", "Новые карты", "بطاقات جديدة"],
    "Bank/PollFish/Take": ["Take a survey", "Umfrage starten", "Répondre au sondage", "Hacer una encuesta", "Пройти опрос", "شارك في استطلاع"],
    "Bank/Category/PollFish": ["Surveys", "Umfragen", "Sondages", "Encuestas", "Опросы", "الاستطلاعات"],
    "Bank/Available": ["{0} left", "Noch {0}", "Encore {0}", "Quedan {0}", "Осталось: {0}", "المتبقي {0}"],
    "Bank/Item/StarterPack": ["Starter pack", "Startpaket", "Pack de départ", "Pack inicial", "Стартовый набор", "حزمة البداية"],
    "Bank/Item/BuilderPack": ["Builder pack", "Baumeisterpaket", "Pack bâtisseur", "Pack constructor", "Набор строителя", "حزمة البنّاء"],
    "Bank/Item/GemsPouch": ["Pouch of gems", "Edelsteinbeutel", "Bourse de gemmes", "Bolsa de gemas", "Мешочек самоцветов", "كيس جواهر"],
    "Bank/Item/GemsBag": ["Bag of gems", "Edelsteinsack", "Sac de gemmes", "Saco de gemas", "Мешок самоцветов", "حقيبة جواهر"],
    "Bank/Item/GemsChest": ["Chest of gems", "Edelsteintruhe", "Coffre de gemmes", "Cofre de gemas", "Сундук самоцветов", "صندوق جواهر"],
    "Bank/Item/GemsVault": ["Vault of gems", "Edelsteintresor", "Trésor de gemmes", "Bóveda de gemas", "Хранилище самоцветов", "خزنة جواهر"],
    "Bank/Item/BoltChest": ["Bolt chest", "Bolzentruhe", "Coffre de boulons", "Cofre de pernos", "Сундук болтов", "صندوق البراغي"],
    "Bank/Item/NoAds": ["No more ads", "Keine Werbung mehr", "Plus de pubs", "Sin anuncios", "Без рекламы", "بلا إعلانات"],
    "Bank/Item/DoubleIncome": ["Double income", "Doppeltes Einkommen", "Revenu double", "Ingresos dobles", "Двойной доход", "دخل مضاعف"],
    "Bank/Item/OfflineIncome": ["Income while away", "Einkommen in Abwesenheit", "Revenu en absence", "Ingresos en ausencia",
                                "Доход в отсутствие", "دخل أثناء الغياب"],
    "Bank/Item/DayOffer": ["Offer of the day", "Angebot des Tages", "Offre du jour", "Oferta del día", "Предложение дня", "عرض اليوم"],
    "Bank/Item/DoubleOffer": ["Pick your pack", "Wähle dein Paket", "Choisissez votre pack", "Elige tu pack", "Выберите набор", "اختر حزمتك"],
    "Bank/Item/DoubleOffer/Small": ["Handy", "Praktisch", "Pratique", "Práctico", "Удобный", "عملي"],
    "Bank/Item/DoubleOffer/Big": ["Grand", "Großartig", "Grandiose", "Grandioso", "Большой", "كبير"],
    "Window/Offer/Discount": ["-{0}%", "-{0}%", "-{0}%", "-{0}%", "-{0}%", "-{0}%"],
    "Window/LastChance/Body": ["This offer will not come back. Leave it for good?", "Dieses Angebot kommt nicht wieder. Wirklich verlassen?",
                               "Cette offre ne reviendra pas. La quitter pour de bon ?", "Esta oferta no volverá. ¿Dejarla para siempre?",
                               "Это предложение не вернётся. Уйти насовсем?", "لن يعود هذا العرض. هل تتركه نهائيًا؟"],
    "Window/LastChance/Exit": ["Leave", "Verlassen", "Quitter", "Salir", "Уйти", "غادر"],
    "Window/LastChance/Back": ["Back", "Zurück", "Retour", "Volver", "Назад", "رجوع"],
    "Bank/Item/TreasureChest": ["Treasure chest", "Schatztruhe", "Coffre au trésor", "Cofre del tesoro", "Сундук сокровищ", "صندوق الكنز"],
    # the desktop store's purchase sheet
    "Store/Sheet/Heading": ["Desktop store", "Desktop-Shop", "Boutique de bureau", "Tienda de escritorio", "Магазин для компьютера",
                            "متجر سطح المكتب"],
    "Store/Sheet/Note": ["Test purchase: no money is taken.", "Testkauf: Es wird kein Geld abgebucht.",
                         "Achat de test : aucun argent n’est prélevé.", "Compra de prueba: no se cobra dinero.",
                         "Тестовая покупка: деньги не списываются.", "شراء تجريبي: لا يُخصم أي مال."],
    "Store/Sheet/Pay": ["Pay {0}", "{0} zahlen", "Payer {0}", "Pagar {0}", "Оплатить {0}", "ادفع {0}"],
    "Store/Sheet/Cancel": ["Cancel", "Abbrechen", "Annuler", "Cancelar", "Отмена", "إلغاء"],
    "Store/Sheet/PayLater": ["Pay later", "Später zahlen", "Payer plus tard", "Pagar después", "Оплатить позже", "ادفع لاحقًا"],
    "Store/Sheet/Decline": ["Decline", "Ablehnen", "Refuser", "Rechazar", "Отклонить", "رفض"],
    "Bank/Chest/Pack": ["Your pack", "Dein Paket", "Votre pack", "Tu paquete", "Твой набор", "حزمتك"],
    "Bank/Chest/Mission": ["Mission chest", "Missionstruhe", "Coffre de mission", "Cofre de misión", "Сундук миссии", "صندوق المهمة"],
    "Bank/Chest/Treasure": ["Treasure chest", "Schatztruhe", "Coffre au trésor", "Cofre del tesoro", "Сундук сокровищ", "صندوق الكنز"],
    "Window/ChestOpen/Open": ["Open", "Öffnen", "Ouvrir", "Abrir", "Открыть", "افتح"],
    "Window/ChestOpen/More": ["More rewards follow", "Weitere Belohnungen folgen", "D’autres récompenses suivent", "Siguen más recompensas",
                              "Это ещё не всё", "المزيد من المكافآت"],
    "Bank/Chest/Bolts": ["Bolt chest", "Bolzentruhe", "Coffre de boulons", "Cofre de pernos", "Сундук болтов", "صندوق البراغي"],
    "Bank/Item/BoltsBox": ["Box of bolts", "Bolzenkiste", "Boîte de boulons", "Caja de pernos", "Коробка болтов", "علبة براغٍ"],
    "Bank/Item/BoltsCrate": ["Crate of bolts", "Bolzenkasten", "Caisse de boulons", "Cajón de pernos", "Ящик болтов", "صندوق براغٍ"],
    "Bank/Item/CoinsSack": ["Sack of coins", "Münzsack", "Sac de pièces", "Saco de monedas", "Мешок монет", "كيس عملات"],
    "Bank/Item/CoinsCart": ["Cart of coins", "Münzkarren", "Chariot de pièces", "Carro de monedas", "Тележка монет", "عربة عملات"],
    "Fair/Item/Star/Low": ["Star for a common manager", "Stern für einen einfachen Verwalter", "Étoile pour un gérant commun",
                           "Estrella para un gerente común", "Звезда обычному управляющему", "نجمة لمدير عادي"],
    "Fair/Item/Star/Middle": ["Star for a rare manager", "Stern für einen seltenen Verwalter", "Étoile pour un gérant rare",
                              "Estrella para un gerente raro", "Звезда редкому управляющему", "نجمة لمدير نادر"],
    "Fair/Item/Star/High": ["Star for an epic manager", "Stern für einen epischen Verwalter", "Étoile pour un gérant épique",
                            "Estrella para un gerente épico", "Звезда эпическому управляющему", "نجمة لمدير ملحمي"],
    "Fair/Item/Gems/Coins": ["Gems for coins", "Edelsteine für Münzen", "Gemmes contre pièces", "Gemas por monedas", "Самоцветы за монеты",
                             "جواهر مقابل العملات"],
    "Fair/Item/Bolts/Big": ["Cart of bolts", "Bolzenkarren", "Chariot de boulons", "Carro de pernos", "Тележка болтов", "عربة براغٍ"],
    "Fair/Item/Chest/Bolts": ["Dealer's bolt chest", "Bolzentruhe des Händlers", "Coffre de boulons du marchand", "Cofre de pernos del mercader",
                              "Сундук болтов торговца", "صندوق براغي التاجر"],
    "Fair/Item/Totem/Tank": ["Tanks' totem", "Totem der Verteidiger", "Totem des tanks", "Tótem de tanques", "Тотем танков", "طوطم المدافعين"],
    "Fair/Item/Totem/Magician": ["Magicians' totem", "Totem der Magier", "Totem des mages", "Tótem de magos", "Тотем магов", "طوطم السحرة"],
    "Fair/Item/Totem/Shooter": ["Shooters' totem", "Totem der Schützen", "Totem des tireurs", "Tótem de tiradores", "Тотем стрелков", "طوطم الرماة"],
    "Fair/Item/Totem/Desc/Tank": ["+{0}% to your tanks' battle stats for {1}", "+{0}% auf die Kampfwerte deiner Verteidiger für {1}",
                                  "+{0}% aux stats de combat de vos tanks pendant {1}", "+{0}% a las estadísticas de tus tanques durante {1}",
                                  "+{0}% к боевым качествам танков на {1}", "+{0}% لقدرات المدافعين القتالية لمدة {1}"],
    "Fair/Item/Totem/Desc/Magician": ["+{0}% to your magicians' battle stats for {1}", "+{0}% auf die Kampfwerte deiner Magier für {1}",
                                      "+{0}% aux stats de combat de vos mages pendant {1}", "+{0}% a las estadísticas de tus magos durante {1}",
                                      "+{0}% к боевым качествам магов на {1}", "+{0}% لقدرات السحرة القتالية لمدة {1}"],
    "Fair/Item/Totem/Desc/Shooter": ["+{0}% to your shooters' battle stats for {1}", "+{0}% auf die Kampfwerte deiner Schützen für {1}",
                                     "+{0}% aux stats de combat de vos tireurs pendant {1}", "+{0}% a las estadísticas de tus tiradores durante {1}",
                                     "+{0}% к боевым качествам стрелков на {1}", "+{0}% لقدرات الرماة القتالية لمدة {1}"],
    "Fair/Item/Totem/Days": ["{0} days", "{0} Tage", "{0} jours", "{0} días", "{0} дн.", "{0} أيام"],
    "Bank/Item/SoulsJar": ["Jar of souls", "Seelenglas", "Bocal d’âmes", "Tarro de almas", "Банка душ", "جرة أرواح"],
}


def main():
    # bought once and kept: the store restores it
    products = [product(*p) for p in PRODUCTS] + [dict(product("no_ads", 2.99, "$2.99"), type="NonConsumable")]
    upsert("InAppDefinition", "GameLib.Client.Finance.Definitions.InAppDefinition", products)
    upsert("PackDefinition", "GameLib.Client.Finance.Definitions.PackDefinition", PACKS)
    upsert("ChestDefinition", "GameLib.Client.Finance.Definitions.ChestDefinition", CHESTS + MISSION_CHESTS)
    write("BankItemDefinition", table("GameLib.Client.Finance.Definitions.BankItemDefinition", ITEMS + FAIR_ITEMS))
    write("BlackMarketDefinition", table("Client.Bank.BlackMarket.BlackMarketDefinition", [BLACK_MARKET_ROW]))
    write("BankCategoryDefinition", table("GameLib.Client.Finance.Definitions.BankCategoryDefinition",
                                          [{"$type": BANK_CATEGORY, "id": c, "gameResourcesId": r} for c, r in CATEGORIES]))
    write("UserTypeDefinition", table("GameLib.Client.Finance.Definitions.UserTypeDefinition", [
        {"$type": USER_TYPE, "id": uid, "timeType": recency, "timeValue": RECENT_SECONDS, "minPay": low, "maxPay": high,
         "paymentGroup": group} for uid, recency, low, high, group in USER_TYPES]))
    # the welcome back advertises the offer that raises the offline cap
    set_global_const("offlineIncomeOfferId", "income_offline")
    write_terms(TERMS)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
