#!/usr/bin/env python3
"""Writes the campaign's quests, their quest types and terms, and each mission's quests-to-next-level.

Run `python3 tools/content/quests.py` from the repository root (after economy.py, whose buildings the quests name)
and commit the tables it rewrites; events.py runs after it. A mission's quests lead through it: upgrade the first production building, open
every other one, automate the first, and bring the boat up; finishing them all completes the mission.
"""
import json
import os

from economy import CARD_TYPES, LANGUAGES, MISSIONS, PRODUCTION, RESOURCE_REWARD, ROOT, production_count, table, type_id, write

QUEST = "#DHGRZW0ccUKmJaJ3XmNO8g=="
QUEST_TYPE = "#j4iv5emvn0ugXpntm4FlnA=="
UPGRADE_BUILDING = "#cObemuW2HUiFuDVVOcVVrg=="
MANAGER_CARD_REWARD = type_id("848ab194-f129-4b11-a1e8-d35958c42fb6")
AUTOMATION_BUILDING = "#lPH2Z0QvD0+hhMbA5h1NwA=="
QUEST_HELPER = type_id("909d5f30-6294-45d7-973f-e66e15eab55a")
FIRST_PRODUCTION = 2
BOAT = 0
WAREHOUSE = 1

# mission id, seconds of idling on the main screen before the quest hint from that mission on
HINT_DELAYS = [("1", 8.0), ("3", 15.0)]

# id, hint priority, title and description in each language; "{0}" takes the building's or manager's name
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
]


def quest_rows(mission):
    count = production_count(mission)
    tasks = [{"$type": UPGRADE_BUILDING, "questTypeId": "UpgradeBuilding", "targetValue": 10, "buildingNumber": FIRST_PRODUCTION}]
    tasks += [{"$type": UPGRADE_BUILDING, "questTypeId": "OpenBuilding", "targetValue": 1, "buildingNumber": FIRST_PRODUCTION + k}
              for k in range(1, count)]
    tasks.append({"$type": AUTOMATION_BUILDING, "questTypeId": "Automate", "buildingNumber": FIRST_PRODUCTION})
    tasks.append({"$type": UPGRADE_BUILDING, "questTypeId": "UpgradeBuilding", "targetValue": 10, "buildingNumber": BOAT})
    rows = []
    for number, task in enumerate(tasks, start=1):
        reward = {"$type": RESOURCE_REWARD, "id": "UpgradeCurrency", "amount": float(2 * mission + number)}
        if number == 1:
            # managers open only with their first card: the first quest brings the one the automate quest hires
            reward = {"$type": MANAGER_CARD_REWARD, "id": first_automation_manager(), "amount": 1,
                      "viewId": PRODUCTION[FIRST_PRODUCTION - 2][0] + "Manager"}
        rows.append({"$type": QUEST, "id": "%d-%02d" % (mission, number), "missionId": str(mission), "task": task,
                     "reward": reward, "score": 10 * number})
    return rows


def first_automation_manager():
    building = PRODUCTION[FIRST_PRODUCTION - 2][0]
    return building + CARD_TYPES[0] + "Manager"


def quests_to_next_level(mission):
    return len(quest_rows(mission))


def main():
    rows = [row for m in range(1, MISSIONS + 1) for row in quest_rows(m)]
    write("MissionTaskDefinition", table("Client.Quests.Definitions.MissionTaskDefinition", rows))
    types = [{"$type": QUEST_TYPE, "id": tid, "titleTerm": "Quest/%s/Title" % tid, "descTerm": "Quest/%s/Desc" % tid,
              "icon": icon, "prior": prior} for tid, prior, icon, _, _ in TYPES]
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
    main()
