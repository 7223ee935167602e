#!/usr/bin/env python3
"""Writes the campaign's quests, their quest types and terms, and each mission's quests-to-next-level.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.

A mission's quests lead through it: upgrade the first production building, open every other one, automate the first,
and bring the boat up; finishing as many quests as those completes the mission. Extra quests follow them (earn coins,
train the first manager, take a boost, watch adverts) for a player who stays on.
"""
import json
import math
import os

from economy import (CARD_TYPES, LANGUAGES, MISSIONS, RESOURCE_REWARD, ROOT, manager_icon, mission_building, mission_factor,
                     production_count, table, type_id, write)

QUEST = "#DHGRZW0ccUKmJaJ3XmNO8g=="
QUEST_TYPE = "#j4iv5emvn0ugXpntm4FlnA=="
UPGRADE_BUILDING = "#cObemuW2HUiFuDVVOcVVrg=="
MANAGER_CARD_REWARD = type_id("848ab194-f129-4b11-a1e8-d35958c42fb6")
AUTOMATION_BUILDING = "#lPH2Z0QvD0+hhMbA5h1NwA=="
EARNED_SOFT = type_id("c1345a2b-8284-4f26-a7a7-23783ca89da5")
UPGRADE_MANAGER = type_id("b41fb7ff-4682-4d61-a7b2-6429376a4381")
ACTIVATE_BONUSES = type_id("6de07f9b-329d-43cc-b3bf-4f2519611f6c")
WATCH_ADS = type_id("71ffc1ff-622e-4d87-ae79-66b0a16903c4")
QUEST_HELPER = type_id("909d5f30-6294-45d7-973f-e66e15eab55a")
FIRST_PRODUCTION = 2
BOAT = 0
WAREHOUSE = 1

# mission id, seconds of idling on the main screen before the quest hint from that mission on
HINT_DELAYS = [("1", 8.0), ("3", 15.0)]

# id, hint priority, title and description in each language; "{0}" takes the building's or manager's name, or the
# target of a counting quest; the extras come last in the hint order
TYPES = [
    ("UpgradeBuilding", 2, "Icon/Up",
     ["Upgrade the {0}", "{0} verbessern", "Améliorer : {0}", "Mejorar: {0}", "Улучшить: {0}", "طوّر {0}"],
     ["Raise the {0} to the level shown.", "Bringe {0} auf die angezeigte Stufe.", "Montez {0} au niveau indiqué.",
      "Sube {0} al nivel indicado.", "Поднимите {0} до указанного уровня.", "ارفع {0} إلى المستوى المعروض."]),
    ("OpenBuilding", 3, "Icon/Unlock",
     ["Open the {0}", "{0} eröffnen", "Ouvrir : {0}", "Abrir: {0}", "Открыть: {0}", "افتح {0}"],
     ["Buy the {0} to start its production.", "Kaufe {0}, um die Produktion zu starten.",
      "Achetez {0} pour lancer sa production.", "Compra {0} para empezar su producción.",
      "Купите {0}, чтобы начать производство.", "اشترِ {0} لتبدأ إنتاجه."]),
    ("Automate", 1, "Icon/Briefcase",
     ["Hire {0}", "{0} einstellen", "Embaucher {0}", "Contratar a {0}", "Нанять: {0}", "وظّف {0}"],
     ["Hire a manager for the {0}: it then works on its own.", "Stelle einen Verwalter für {0} ein: dann arbeitet es allein.",
      "Embauchez un gérant pour {0} : il travaillera seul.", "Contrata un gerente para {0}: trabajará solo.",
      "Наймите управляющего для «{0}»: здание будет работать само.", "وظّف مديرًا لـ{0}: سيعمل وحده."]),
    ("EarnedSoft", 4, "Icon/Coin",
     ["Earn coins", "Münzen verdienen", "Gagner des pièces", "Ganar monedas", "Заработать монеты", "اكسب العملات"],
     ["Collect the coins your buildings make.", "Sammle die Münzen, die deine Gebäude erwirtschaften.",
      "Récoltez les pièces que rapportent vos bâtiments.", "Recoge las monedas que producen tus edificios.",
      "Собирайте монеты, которые приносят ваши здания.", "اجمع العملات التي تنتجها مبانيك."]),
    ("UpgradeManager", 5, "Icon/Star",
     ["Train {0}", "{0} schulen", "Former {0}", "Entrenar a {0}", "Обучить: {0}", "درّب {0}"],
     ["Raise the manager's level with bolts: a stronger manager earns more.",
      "Hebe die Stufe des Verwalters mit Bolzen: ein stärkerer Verwalter bringt mehr ein.",
      "Montez le niveau du gérant avec des boulons : plus fort, il rapporte plus.",
      "Sube el nivel del gerente con pernos: uno más fuerte gana más.",
      "Повышайте уровень управляющего за болты: сильный управляющий приносит больше.",
      "ارفع مستوى المدير بالبراغي: المدير الأقوى يكسب أكثر."]),
    ("ActivateBonuses", 6, "Icon/Sparkles",
     ["Take a boost", "Einen Bonus nutzen", "Prendre un bonus", "Usar un bonus", "Взять бонус", "خذ تعزيزًا"],
     ["Tap Boost on the main screen and take a bonus.", "Tippe auf dem Hauptbildschirm auf Bonus und nimm einen an.",
      "Touchez Bonus sur l'écran principal et prenez-en un.",
      "Toca Bonus en la pantalla principal y toma uno.",
      "Нажмите «Бонус» на главном экране и возьмите его.", "اضغط «تعزيز» في الشاشة الرئيسية وخذ واحدًا."]),
    ("WatchAds", 7, "Icon/Video",
     ["Watch adverts: {0}", "Werbung ansehen: {0}", "Regarder des pubs : {0}", "Ver anuncios: {0}", "Посмотреть рекламу: {0}",
      "شاهد إعلانات: {0}"],
     ["Watch {0} adverts for bonuses and rewards.", "Sieh dir {0} Werbevideos für Boni und Belohnungen an.",
      "Regardez {0} pubs pour des bonus et des récompenses.", "Mira {0} anuncios para obtener bonus y premios.",
      "Посмотрите рекламу ({0}) ради бонусов и наград.", "شاهد {0} إعلانات لتحصل على مكافآت وجوائز."]),
]


def round_target(value):
    # two significant digits read as a goal rather than a sum
    digits = max(0, len(str(int(value))) - 2)
    return int(math.ceil(value / 10 ** digits)) * 10 ** digits


def main_tasks(mission):
    count = production_count(mission)
    tasks = [{"$type": UPGRADE_BUILDING, "questTypeId": "UpgradeBuilding", "targetValue": 10, "buildingNumber": FIRST_PRODUCTION}]
    tasks += [{"$type": UPGRADE_BUILDING, "questTypeId": "OpenBuilding", "targetValue": 1, "buildingNumber": FIRST_PRODUCTION + k}
              for k in range(1, count)]
    tasks.append({"$type": AUTOMATION_BUILDING, "questTypeId": "Automate", "buildingNumber": FIRST_PRODUCTION})
    tasks.append({"$type": UPGRADE_BUILDING, "questTypeId": "UpgradeBuilding", "targetValue": 10, "buildingNumber": BOAT})
    return tasks


def extra_tasks(mission):
    # counted from the mission's start: ten times the last building's opening price lies beyond the main quests
    last_open_price = 40 * mission_factor(mission) * 6 ** (production_count(mission) - 1)
    tasks = [{"$type": EARNED_SOFT, "questTypeId": "EarnedSoft", "targetValue": round_target(10 * last_open_price)}]
    if mission == 1:
        # the manager's level lasts past its mission, so only the first mission counts it from level 1
        tasks.append({"$type": UPGRADE_MANAGER, "questTypeId": "UpgradeManager", "targetValue": 1,
                      "managerId": first_automation_manager(mission)})
    # relative: boosts and adverts count from the moment the quest shows
    tasks.append({"$type": ACTIVATE_BONUSES, "questTypeId": "ActivateBonuses", "targetValue": 1, "isRelative": True})
    tasks.append({"$type": WATCH_ADS, "questTypeId": "WatchAds", "targetValue": 2 if mission < 5 else 3, "isRelative": True})
    return tasks


def quest_rows(mission):
    tasks = main_tasks(mission) + extra_tasks(mission)
    rows = []
    for number, task in enumerate(tasks, start=1):
        reward = {"$type": RESOURCE_REWARD, "id": "UpgradeCurrency", "amount": float(2 * mission + number)}
        if number == 1:
            # managers open only with their first card: the first quest brings the one the automate quest hires
            reward = {"$type": MANAGER_CARD_REWARD, "id": first_automation_manager(mission), "amount": 1,
                      "viewId": manager_icon(mission_building(mission, FIRST_PRODUCTION - 2), CARD_TYPES[0])}
        rows.append({"$type": QUEST, "id": "%d-%02d" % (mission, number), "missionId": str(mission), "task": task,
                     "reward": reward, "score": 10 * number})
    return rows


def first_automation_manager(mission):
    # the mission's own first production building: a unique one in the later missions
    return mission_building(mission, FIRST_PRODUCTION - 2) + CARD_TYPES[0] + "Manager"


def quests_to_next_level(mission):
    # the extras count towards it too, but never need finishing
    return len(main_tasks(mission))


def main():
    rows = [row for m in range(1, MISSIONS + 1) for row in quest_rows(m)]
    write("MissionTaskDefinition", table("Client.Quests.Definitions.MissionTaskDefinition", rows))
    types = [{"$type": QUEST_TYPE, "id": tid, "titleTerm": "Quest/%s/Title" % tid, "descTerm": "Quest/%s/Desc" % tid,
              "icon": icon, "prior": prior, "descriptionPrefab": "QuestDescription/%s" % tid} for tid, prior, icon, _, _ in TYPES]
    write("QuestTypeDefinition", table("Client.Quests.Definitions.QuestTypeDefinition", types))
    hints = [{"$type": QUEST_HELPER, "id": mission, "delay": delay} for mission, delay in HINT_DELAYS]
    write("QuestHelperDefinition", table("Client.Quests.Helper.QuestHelperDefinition", hints))

    path = os.path.join(ROOT, "db", "MissionDefinition.json")
    with open(path, encoding="utf-8") as f:
        missions = json.load(f)
    for row in missions["items"]:
        # the event missions' counts are written by events.py
        if row["locationId"] != "Campaign":
            continue
        row["questsToNextLevel"] = quests_to_next_level(int(row["id"]))
    write("MissionDefinition", missions)

    for i, code in enumerate(LANGUAGES):
        path = os.path.join(ROOT, "loc", code + ".json")
        with open(path, encoding="utf-8") as f:
            loc = json.load(f)
        for tid, _, _, titles, descs in TYPES:
            loc["terms"]["Quest/%s/Title" % tid] = titles[i]
            loc["terms"]["Quest/%s/Desc" % tid] = descs[i]
        with open(path, "w", encoding="utf-8") as f:
            json.dump(loc, f, indent=2, ensure_ascii=False)
            f.write("\n")


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
