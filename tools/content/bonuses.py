#!/usr/bin/env python3
"""Writes the daily bonus: its definition, its seven-day track, the global constant that names it, and its terms.

Run `python3 tools/content/bonuses.py` from the repository root and commit the tables it rewrites.
"""
import json
import os

from economy import LANGUAGES, RESOURCE_REWARD, ROOT, table, type_id, write

DAILY = "#qsD4Wh68kUKIucaNrvbsjg=="
TRACK = "#4DcL4B3C0ECTAyXuoTvwXQ=="
SCREEN = "#ctOl3oH2/0KSj+BImT1YZw=="
DAILY_ID = "daily_bonus_default"
TRACK_ID = "daily_bonus_default_free"

# resource, amount, sprite of each day; the seventh day is the big one
DAYS = [("UpgradeCurrency", 5), ("HardCurrency", 5), ("UpgradeCurrency", 10), ("HardCurrency", 10),
        ("UpgradeCurrency", 20), ("HardCurrency", 20), ("HardCurrency", 50)]

TERMS = {
    "Window/DailyBonus/Title": ["Daily bonus", "Tagesbonus", "Bonus du jour", "Bono diario", "Ежедневный бонус", "المكافأة اليومية"],
    "Window/DailyBonus/Take": ["Take", "Nehmen", "Prendre", "Tomar", "Забрать", "خذ"],
    "Window/DailyBonus/Day": ["Day {0}", "Tag {0}", "Jour {0}", "Día {0}", "День {0}", "اليوم {0}"],
    "Window/DailyBonus/CurrentDay": ["Today", "Heute", "Aujourd’hui", "Hoy", "Сегодня", "اليوم"],
}


def main():
    rewards = [{"$type": RESOURCE_REWARD, "id": rid, "amount": float(amount), "viewId": "Resource/" + rid} for rid, amount in DAYS]
    write("DailyBonusRewardListDefinition", table("Client.Bonuses.Daily.DailyBonusRewardListDefinition",
                                                  [{"$type": TRACK, "id": TRACK_ID, "rewards": rewards}]))
    write("DailyBonusesDefinition", table("Client.Bonuses.Daily.DailyBonusesDefinition", [
        {"$type": DAILY, "id": DAILY_ID, "rewards": [TRACK_ID], "parameters": [{"$type": SCREEN, "screenName": "DailyBonusScreen"}]}]))

    path = os.path.join(ROOT, "db", "GlobalConstsDefinition.json")
    with open(path, encoding="utf-8") as f:
        consts = json.load(f)
    consts["items"][0]["dailyBonuses"] = DAILY_ID
    write("GlobalConstsDefinition", consts)

    for i, code in enumerate(LANGUAGES):
        path = os.path.join(ROOT, "loc", code + ".json")
        with open(path, encoding="utf-8") as f:
            loc = json.load(f)
        for term, texts in TERMS.items():
            loc["terms"][term] = texts[i]
        with open(path, "w", encoding="utf-8") as f:
            json.dump(loc, f, indent=2, ensure_ascii=False)
            f.write("\n")


if __name__ == "__main__":
    main()
