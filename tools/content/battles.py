#!/usr/bin/env python3
"""Writes the campaign's battles: the rivals fought when a mission is completed (the way to the next mission) and the
rivals guarding one closed building of a mission (a way to open it besides its price), with their team rows and terms.

The rivals are weak on purpose: a mission's battle stands between the player and the next mission, and a lost one is
fought again, so a player wins it with the managers that mission has given.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import json
import os

from economy import ROOT, write, write_terms

TEAM = "#32qjgv/mLESgOsyJhwfFKA=="
# the battle field the game builds (its client configuration names it); a battle asking for another finds no scene
SCENE = "Battler_back_DarkForest"
LEVEL_PREFIX = "Level"
GUARD_PREFIX = "Guard"
# the first mission ends on its teaching path; the battle tutorial starts at the first line-up
FIRST_LEVEL_BATTLE = 2
# a guarded building from the third mission on, every other mission: the last production slot
GUARDED_FROM = 3
# reward preview of a mission battle: the next mission's place and the mission's chest
REWARDS_VIEW = [{"sprite": "Icon/Pin", "text": "Window/Victory/NextMission", "imageType": "Location"},
                {"sprite": "Icon/Chest", "text": "Window/Victory/MissionChest", "imageType": "Chest"}]


def load(name):
    with open(os.path.join(ROOT, "db", name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def low_manager(building):
    return building + "LowManager"


def combatant(slot, building, level=1):
    return {"slotIndex": slot, "managerId": low_manager(building), "lvl": level, "starLvl": 1}


# the rivals are mystics (the magician class) at level 1, one to a battle: one of them loses to any single manager of
# another class at level 1, so the player's first managers win (two of them beat a player who had few managers)
RIVALS = ["Brewery", "Warehouse", "Weavery"]


def level_team(mission):
    # the back slot: the player's front line meets it last
    return [combatant(5, RIVALS[mission % len(RIVALS)])]


def guard_team(mission):
    return [combatant(5, RIVALS[mission % len(RIVALS)])]


def is_guarded(mission):
    return mission >= GUARDED_FROM and (mission - GUARDED_FROM) % 2 == 0


def team_row(team_id, combatants):
    return {"$type": TEAM, "id": team_id, "nameTerm": "BattleTeam/%s/Name" % team_id, "team": combatants}


def main():
    teams = load("BattleTeamDefinition")
    rows = [t for t in teams["items"] if not t["id"].startswith((LEVEL_PREFIX, GUARD_PREFIX))]
    missions = load("MissionDefinition")
    terms = {}
    for mission in missions["items"]:
        if mission["locationId"] != "Campaign":
            continue
        number = int(mission["id"])
        for key in ("enemyTeamId", "battleSceneName", "missionRewardsView"):
            mission.pop(key, None)
        for slot in mission["slots"]:
            slot.pop("enemyTeamId", None)
            slot.pop("battleSceneName", None)
        if number >= FIRST_LEVEL_BATTLE:
            tid = "%s%d" % (LEVEL_PREFIX, number)
            rows.append(team_row(tid, level_team(number)))
            mission["enemyTeamId"] = tid
            mission["battleSceneName"] = SCENE
            mission["missionRewardsView"] = REWARDS_VIEW
            terms["BattleTeam/%s/Name" % tid] = ["Border Raiders", "Grenzräuber", "Pillards des marches", "Saqueadores fronterizos",
                                                 "Пограничные налётчики", "غزاة الحدود"]
        if is_guarded(number):
            tid = "%s%d" % (GUARD_PREFIX, number)
            rows.append(team_row(tid, guard_team(number)))
            slot = mission["slots"][-1]
            slot["enemyTeamId"] = tid
            slot["battleSceneName"] = SCENE
            terms["BattleTeam/%s/Name" % tid] = ["Squatters", "Hausbesetzer", "Squatteurs", "Okupas", "Захватчики", "المستولون"]
    # an event location's battles use its skin's battle scene
    skins = load("SkinDefinition")
    for skin in skins["items"]:
        skin["battleSceneName"] = SCENE
    write("SkinDefinition", skins)
    teams["items"] = rows
    write("BattleTeamDefinition", teams)
    write("MissionDefinition", missions)
    terms["Window/Victory/NextMission"] = ["Next mission", "Nächste Mission", "Mission suivante", "Siguiente misión",
                                           "Следующая миссия", "المهمة التالية"]
    terms["Window/Victory/MissionChest"] = ["Mission chest", "Missionstruhe", "Coffre de mission", "Cofre de misión",
                                            "Сундук миссии", "صندوق المهمة"]
    write_terms(terms)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
