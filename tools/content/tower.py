#!/usr/bin/env python3
"""Writes the infinite tower: its rules row, the rewards of a won floor, the global switches that put the battles
button on the main screen, and the mock battle's words for a player without a manager yet.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
from economy import set_global_const, table, type_id, write, write_terms

TOWER = type_id("b4147e36-2a74-442b-a884-bfd6d60ceb8a")
TOWER_REWARD = type_id("6f28b0f9-a431-42ec-a2cd-778ecb3a47c0")
MINUTES_REWARD = "#EDYjcwG5d0ywdOYO/9A1aA=="
HARD_REWARD = "#s6yAI7hG80C7l1O2rTvDpA=="

# the battles button opens with the campaign's first mission, as head hunting does; the farm runs from then on
UNLOCK_LEVEL = 1


def main():
    # the first floor is the first fight a player meets, with the one manager the mission tutorial had them hire: weak
    # rivals who last long enough for its ultimate; each floor adds the first floor's stats again, each ten twice more
    write("InfiniteTowerDefinition", table("Client.Tower.InfiniteTowerDefinition", [{
        "$type": TOWER, "baseHealth": 30, "basePower": 4, "baseDamage": 2,
        "baseMarigoldIncome": 2.0, "changeMarigoldsIncome": 0.5,
        "floorChangePower": 1.0, "stepChangePower": 2.0, "stepValue": 10,
        "maxFarmTime": 14400.0, "unlockLevel": UNLOCK_LEVEL,
    }]))
    write("InfiniteTowerRewardsDefinition", table("Client.Tower.InfiniteTowerRewardsDefinition", [
        {"$type": TOWER_REWARD, "id": "tower_marigolds",
         "reward": {"$type": MINUTES_REWARD, "amount": 30.0, "viewId": "Resource/UpgradeCurrency"}, "everyLevel": 1},
        {"$type": TOWER_REWARD, "id": "tower_gems_5",
         "reward": {"$type": HARD_REWARD, "id": "HardCurrency", "amount": 10.0, "viewId": "Resource/HardCurrency"}, "everyLevel": 5},
    ]))
    set_global_const("battlerEnabled", True)
    set_global_const("battlerModesEnabled", True)
    # the mock battle fights with the player's opened managers; before the first there is none to show
    write_terms({"Window/InfiniteTower/NoTeam": [
        "Open your first manager and your team fights here!",
        "Schalte deinen ersten Verwalter frei, dann kämpft dein Team hier!",
        "Débloquez votre premier gérant et votre équipe combattra ici !",
        "¡Consigue tu primer gerente y tu equipo luchará aquí!",
        "Откройте первого управляющего, и здесь будет сражаться ваша команда!",
        "افتح مديرك الأول وسيقاتل فريقك هنا!"]})


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
