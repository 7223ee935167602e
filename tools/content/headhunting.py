#!/usr/bin/env python3
"""Writes head hunting: its settings row, the season schedule, two difficulties of eight levels, their reward sets,
the soul catchers' bonus view and the mode's terms.

Run `python3 tools/content/headhunting.py` from the repository root and commit the tables it rewrites. Rows of shared
tables (schedules, bonus views) are replaced by id or appended; rows written by other tools are kept as they are.
"""
from economy import RESOURCE_REWARD, table, type_id, write, write_terms
from offers import upsert

SETTINGS = type_id("213781b9-ddcf-4bc6-96cd-eb210c09409e")
DIFFICULTY = type_id("f86e6eff-d18c-4ed5-ba50-bc97b4c87144")
REWARDS = type_id("ac743f58-5ac4-40d2-b5b8-a65a1a1de604")
SCHEDULE = type_id("e07f1040-5bc6-46e3-ac16-b6663e767304")
BONUS_VIEW = type_id("5cf18b2c-54be-4047-8964-69e492868743")
CHOICE = type_id("cb0d9627-4f1d-48b1-ae02-a4b8832c630c")
CHEST = type_id("2f17b1fc-0e8c-4604-ae60-abe0f56748fc")

SEASON = "HeadHuntingSeason"


def resource(rid, amount):
    return {"$type": RESOURCE_REWARD, "id": rid, "amount": float(amount), "viewId": "Resource/" + rid}


def choice(rare):
    return {"$type": CHOICE, "rareType": rare, "amount": 3}


# reward set id -> rewards; souls buy the store's cards, choices give boosters
REWARD_SETS = {
    "hh_souls_10": [resource("SoulsCurrency", 10)],
    "hh_souls_20_low": [resource("SoulsCurrency", 20), choice("Low")],
    "hh_souls_30": [resource("SoulsCurrency", 30), resource("SoftCurrency", 500)],
    "hh_souls_40_middle": [resource("SoulsCurrency", 40), choice("Middle")],
    "hh_boss": [resource("SoulsCurrency", 80), resource("HardCurrency", 20)],
    "hh_hard_souls_30": [resource("SoulsCurrency", 30)],
    "hh_hard_souls_50_middle": [resource("SoulsCurrency", 50), choice("Middle")],
    "hh_hard_boss": [resource("SoulsCurrency", 150), resource("HardCurrency", 50)],
}

# id, name term, opening mission, (team, reward set) per level
DIFFICULTIES = [
    ("Normal", "HeadHunting/Difficulty/Normal", 1, [
        ("Team1", "hh_souls_10"), ("Team1", "hh_souls_20_low"), ("Team2", "hh_souls_10"), ("Team2", "hh_souls_30"),
        ("Team2", "hh_souls_40_middle"), ("Team3", "hh_souls_30"), ("Team3", "hh_souls_20_low"), ("Team4", "hh_boss")]),
    ("Hard", "HeadHunting/Difficulty/Hard", 3, [
        ("Team2", "hh_hard_souls_30"), ("Team3", "hh_hard_souls_30"), ("Team3", "hh_hard_souls_50_middle"), ("Team3", "hh_hard_souls_30"),
        ("Team4", "hh_hard_souls_50_middle"), ("Team4", "hh_hard_souls_30"), ("Team4", "hh_hard_souls_50_middle"), ("Team4", "hh_hard_boss")]),
]

TERMS = {
    "HeadHunting/Difficulty/Normal": ["Normal", "Normal", "Normal", "Normal", "Обычный", "عادي"],
    "HeadHunting/Difficulty/Hard": ["Hard", "Schwer", "Difficile", "Difícil", "Сложный", "صعب"],
    "Window/HeadHunting/ModeTitle": ["Head hunting", "Kopfgeldjagd", "Chasse aux talents", "Caza de talentos", "Охота за головами", "صيد المواهب"],
    "Window/HeadHunting/BattleTittle": ["Level {0}", "Stufe {0}", "Niveau {0}", "Nivel {0}", "Уровень {0}", "المستوى {0}"],
    "Window/HeadHunting/VictoryBattle": ["Win to climb the ladder", "Gewinne, um aufzusteigen", "Gagnez pour grimper", "Gana para subir",
                                         "Побеждайте, чтобы подняться", "افز لتصعد"],
    "Window/HeadHunting/TimeLeft": ["Season ends in {0}", "Saison endet in {0}", "Fin de saison dans {0}", "La temporada termina en {0}",
                                    "Сезон закончится через {0}", "ينتهي الموسم خلال {0}"],
    "Window/HeadHunting/Closed": ["The next season starts in {0}", "Nächste Saison in {0}", "Prochaine saison dans {0}",
                                  "La próxima temporada empieza en {0}", "Следующий сезон через {0}", "يبدأ الموسم القادم خلال {0}"],
    "Window/HeadHunting/Fight": ["Fight", "Kämpfen", "Combattre", "Luchar", "В бой", "قتال"],
    "Window/HeadHunting/Skip": ["Skip {0} levels", "{0} Stufen überspringen", "Passer {0} niveaux", "Saltar {0} niveles",
                                "Пропустить уровней: {0}", "تخطَّ {0} مستويات"],
    "Window/HeadHunting/Store": ["Store", "Laden", "Boutique", "Tienda", "Магазин", "المتجر"],
    "Window/HeadHunting/Boosters": ["Boosters: {0}", "Verstärker: {0}", "Bonus : {0}", "Potenciadores: {0}", "Усилители: {0}", "المعززات: {0}"],
    "Window/HeadHunting/Finished": ["Difficulty complete!", "Schwierigkeit geschafft!", "Difficulté terminée !", "¡Dificultad completada!",
                                    "Сложность пройдена!", "اكتملت الصعوبة!"],
    "Window/BattlerModesView/Title": ["Battles", "Kämpfe", "Combats", "Batallas", "Бои", "المعارك"],
    "Window/BattlerModesView/Soon": ["Coming soon", "Bald verfügbar", "Bientôt", "Próximamente", "Скоро", "قريبًا"],
    "Window/BattlerModesView/HeadHunting/OpenLevel": ["Opens at mission {0}", "Ab Mission {0}", "Dès la mission {0}", "Se abre en la misión {0}",
                                                     "Откроется на миссии {0}", "يُفتح في المهمة {0}"],
    "Window/BattlerModesView/HeadHunting/OpenTime": ["Next season in {0}", "Nächste Saison in {0}", "Prochaine saison dans {0}",
                                                    "Próxima temporada en {0}", "Следующий сезон через {0}", "الموسم القادم خلال {0}"],
    "Window/BattlerModesView/HeadHunting/OpenDiffLevel": ["Mission {0}", "Mission {0}", "Mission {0}", "Misión {0}", "Миссия {0}", "المهمة {0}"],
    "Window/HeadHunting/ChooseBooster": ["Choose a booster", "Wähle einen Verstärker", "Choisissez un bonus", "Elige un potenciador",
                                         "Выберите усилитель", "اختر معززًا"],
    "Window/RecoverProgress/Select": ["Choose", "Wählen", "Choisir", "Elegir", "Выбрать", "اختر"],
    "Window/HeadHunting/NoTeam": ["Hire managers to build your team", "Stelle Manager ein, um dein Team zu bilden",
                                  "Engagez des gérants pour former votre équipe", "Contrata gerentes para formar tu equipo",
                                  "Наймите менеджеров, чтобы собрать команду", "وظّف مديرين لتكوين فريقك"],
    "Window/HeadHunting/Team": ["Your team", "Dein Team", "Votre équipe", "Tu equipo", "Ваша команда", "فريقك"],
    "Window/GetMoreRewards/HeadHuntingTitle": ["Skipped levels' rewards", "Belohnungen der übersprungenen Stufen",
                                               "Récompenses des niveaux passés", "Recompensas de los niveles saltados",
                                               "Награды за пропущенные уровни", "مكافآت المستويات المتخطاة"],
    "Window/GetMoreRewards/HeadHuntingTitleLevelComplete": ["Level complete", "Stufe geschafft", "Niveau terminé", "Nivel completado",
                                                            "Уровень пройден", "اكتمل المستوى"],
    "Bonus/SoulCatchers": ["Soul catchers", "Seelenfänger", "Attrape-âmes", "Atrapa-almas", "Ловцы душ", "صائدو الأرواح"],
    "Bonus/SoulCatchers/Desc": ["More souls from every won level", "Mehr Seelen aus jeder gewonnenen Stufe",
                                "Plus d’âmes à chaque niveau gagné", "Más almas en cada nivel ganado",
                                "Больше душ за каждый выигранный уровень", "أرواح أكثر من كل مستوى تفوز به"],
}


def main():
    upsert("ScheduleDefinition", "Client.Schedule.Definitions.ScheduleDefinition", [
        {"$type": SCHEDULE, "id": SEASON, "startDate": "2026-01-05T00:00:00Z", "duration": 6, "delay": 1, "iterationsCount": -1}])
    write("HeadHuntingDefinitions", table("Client.HeadHunting.Definitions.HeadHuntingDefinitions", [{
        "$type": SETTINGS, "skipStartLevel": 5, "skipLevelMax": 6, "skipDifference": 2, "openLevel": 1,
        "schedules": [SEASON], "videoBoostersRewards": ["Low", "Middle"]}]))
    write("HeadHuntingRewardsDefinition", table("Client.HeadHunting.Definitions.HeadHuntingRewardsDefinition",
                                                [{"$type": REWARDS, "id": rid, "rewards": rewards} for rid, rewards in REWARD_SETS.items()]))
    write("HeadHuntingDifficultyLevelDefinition", table("Client.HeadHunting.Definitions.HeadHuntingDifficultyLevelDefinition", [
        {"$type": DIFFICULTY, "id": did, "nameTerm": term, "openedLevel": opened,
         "levels": [{"battleTeamId": team, "rewardsId": rewards} for team, rewards in levels]}
        for did, term, opened, levels in DIFFICULTIES]))
    upsert("BonusesViewDefinition", "GameLib.Client.Finance.Definitions.BonusesViewDefinition", [
        {"$type": BONUS_VIEW, "id": "SoulCatchers", "term": "Bonus/SoulCatchers", "iconName": "Icon/Skull",
         "description": "Bonus/SoulCatchers/Desc"}])
    write_terms(TERMS)


if __name__ == "__main__":
    main()
