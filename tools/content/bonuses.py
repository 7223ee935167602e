#!/usr/bin/env python3
"""Writes the daily bonus: the plain bonus and the golden pass with their seven-day tracks, the golden pass's store
product, the global constant that names the active one, and their terms.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import json
import os

from economy import RESOURCE_REWARD, ROOT, table, type_id, write, write_terms

DAILY = "#qsD4Wh68kUKIucaNrvbsjg=="
TRACK = "#4DcL4B3C0ECTAyXuoTvwXQ=="
SCREEN = "#ctOl3oH2/0KSj+BImT1YZw=="
OFFER_ITEM = "#+bK0T8GUIUe7G63YL5FbXg=="
OFFER_IMAGE = "#P1coJr+rKUSleH62TCbgGw=="
DAILY_ID = "daily_bonus_default"
TRACK_ID = "daily_bonus_default_free"
GOLD_ID = "daily_bonus_gold_pass"
GOLD_FREE_ID = "daily_bonus_gold_pass_free"
GOLD_PAID_ID = "daily_bonus_gold_pass_golden"
GOLD_PRODUCT = "golden_pass"
IN_APP = type_id("c63fae6c-8820-4ea9-b81c-bc1cfe008942")
IN_APP_PRICE = type_id("f69f024a-507b-4531-82f0-c31d903ed81e")

# resource, amount, sprite of each day; the seventh day is the big one
DAYS = [("UpgradeCurrency", 5), ("HardCurrency", 5), ("UpgradeCurrency", 10), ("HardCurrency", 10),
        ("UpgradeCurrency", 20), ("HardCurrency", 20), ("HardCurrency", 50)]

# the golden pass: a free track everyone gets and a golden one for the pass's buyers, day 7 the big one
GOLD_FREE = [("SoftCurrency", 500), ("UpgradeCurrency", 10), ("HardCurrency", 5), ("UpgradeCurrency", 20),
             ("SoftCurrency", 2000), ("HardCurrency", 10), ("HardCurrency", 25)]
GOLD_PAID = [("HardCurrency", 20), ("UpgradeCurrency", 50), ("HardCurrency", 40), ("UpgradeCurrency", 100),
             ("HardCurrency", 60), ("UpgradeCurrency", 200), ("HardCurrency", 150)]

TERMS = {
    "Window/DailyBonus/Title": ["Daily bonus", "Tagesbonus", "Bonus du jour", "Bono diario", "Ежедневный бонус", "المكافأة اليومية"],
    "Window/DailyBonus/Take": ["Take", "Nehmen", "Prendre", "Tomar", "Забрать", "خذ"],
    "Window/DailyBonus/Day": ["Day {0}", "Tag {0}", "Jour {0}", "Día {0}", "День {0}", "اليوم {0}"],
    "Window/DailyBonus/CurrentDay": ["Today", "Heute", "Aujourd’hui", "Hoy", "Сегодня", "اليوم"],
    "Window/DailyBonus/GoldPass/Title": ["Golden pass", "Goldpass", "Pass doré", "Pase dorado", "Золотой пропуск", "البطاقة الذهبية"],
    "Window/DailyBonus/GoldPass/Free": ["Free", "Gratis", "Gratuit", "Gratis", "Бесплатно", "مجاني"],
    "Window/DailyBonus/GoldPass/Gold": ["Golden", "Gold", "Doré", "Dorado", "Золото", "ذهبي"],
    "Window/DailyBonus/GoldPass/Unlock": ["Unlock the golden rewards of every day", "Schalte die goldenen Belohnungen jedes Tages frei",
                                          "Débloquez les récompenses dorées de chaque jour", "Desbloquea las recompensas doradas de cada día",
                                          "Откройте золотые награды каждого дня", "افتح المكافآت الذهبية لكل يوم"],
    "Window/DailyBonus/GetRewards": ["Your rewards", "Deine Belohnungen", "Vos récompenses", "Tus recompensas", "Ваши награды", "مكافآتك"],
}


def upsert(name, type_name, rows):
    """Replaces the rows of the same id where they stand and appends the others; other rows stay as they are."""
    path = os.path.join(ROOT, "db", name + ".json")
    data = table(type_name, [])
    if os.path.exists(path):
        with open(path, encoding="utf-8") as f:
            data = json.load(f)
    items = data["items"]
    for row in rows:
        at = next((i for i, item in enumerate(items) if item.get("id") == row["id"]), None)
        if at is None:
            items.append(row)
        else:
            items[at] = row
    write(name, data)


def rewards_of(days):
    return [{"$type": RESOURCE_REWARD, "id": rid, "amount": float(amount), "viewId": "Resource/" + rid} for rid, amount in days]


def parameters(screen):
    # the screen it opens, and its button in the offers side panel
    return [{"$type": SCREEN, "screenName": screen}, {"$type": OFFER_ITEM, "prefab": "DailyBonusOfferItem"},
            {"$type": OFFER_IMAGE, "image": "Icon/Gift"}]


def main():
    upsert("DailyBonusRewardListDefinition", "Client.Bonuses.Daily.DailyBonusRewardListDefinition", [
        {"$type": TRACK, "id": TRACK_ID, "rewards": rewards_of(DAYS)},
        {"$type": TRACK, "id": GOLD_FREE_ID, "rewards": rewards_of(GOLD_FREE)},
        {"$type": TRACK, "id": GOLD_PAID_ID, "rewards": rewards_of(GOLD_PAID), "price": {"$type": IN_APP_PRICE, "inAppId": GOLD_PRODUCT}},
    ])
    upsert("DailyBonusesDefinition", "Client.Bonuses.Daily.DailyBonusesDefinition", [
        {"$type": DAILY, "id": DAILY_ID, "rewards": [TRACK_ID], "parameters": parameters("DailyBonusScreen")},
        {"$type": DAILY, "id": GOLD_ID, "rewards": [GOLD_FREE_ID, GOLD_PAID_ID], "parameters": parameters("DailyBonusGoldPassScreen")},
    ])
    upsert("InAppDefinition", "GameLib.Client.Finance.Definitions.InAppDefinition", [
        {"$type": IN_APP, "id": GOLD_PRODUCT, "android": "com.varnick.manor." + GOLD_PRODUCT, "ios": "com.varnick.manor." + GOLD_PRODUCT,
         "type": "Consumable", "inAppPrice": 4.99, "offlinePrice": "$4.99"},
    ])

    path = os.path.join(ROOT, "db", "GlobalConstsDefinition.json")
    with open(path, encoding="utf-8") as f:
        consts = json.load(f)
    consts["items"][0]["dailyBonuses"] = DAILY_ID
    write("GlobalConstsDefinition", consts)
    write_terms(TERMS)

if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
