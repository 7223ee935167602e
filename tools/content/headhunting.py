#!/usr/bin/env python3
"""Writes head hunting: its settings row, the season schedule, two difficulties of eight levels, their reward sets,
the soul catchers' bonus view and the mode's terms.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites. Rows of shared
tables (schedules, bonus views) are replaced by id or appended; rows written by other tools are kept as they are.
"""
from economy import RESOURCE_PRICE, RESOURCE_REWARD, set_global_const, table, type_id, write, write_terms
from offers import upsert

SETTINGS = type_id("213781b9-ddcf-4bc6-96cd-eb210c09409e")
DIFFICULTY = type_id("f86e6eff-d18c-4ed5-ba50-bc97b4c87144")
REWARDS = type_id("ac743f58-5ac4-40d2-b5b8-a65a1a1de604")
SCHEDULE = type_id("e07f1040-5bc6-46e3-ac16-b6663e767304")
BONUS_VIEW = type_id("5cf18b2c-54be-4047-8964-69e492868743")
CHOICE = type_id("cb0d9627-4f1d-48b1-ae02-a4b8832c630c")
CHEST = type_id("2f17b1fc-0e8c-4604-ae60-abe0f56748fc")

SEASON = "HeadHuntingSeason"
RAND_MANAGER = type_id("468ac4e5-d23d-4dd2-9744-9d062a74b7bc")

# the store's cards drawn each season: card type, how many managers, souls for one card (six slots in all)
STORE_ROWS = [("hh_store_low", "Low", 3, 20), ("hh_store_middle", "Middle", 2, 45), ("hh_store_high", "High", 1, 90)]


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
    "hh_hard_souls_50_low": [resource("SoulsCurrency", 50), choice("Low")],
    "hh_hard_boss": [resource("SoulsCurrency", 150), resource("HardCurrency", 50)],
}

# id, name term, opening mission, (team, reward set) per level. The boosters a player owns last the whole season, over
# both ladders, and a choice finds only those not owned: the choices of each rarity in both ladders and the adverts'
# stay within the abilities of that rarity (Middle 3: one a ladder and one advert; Low 6: two a ladder and one advert)
DIFFICULTIES = [
    ("Normal", "HeadHunting/Difficulty/Normal", 1, [
        ("Team1", "hh_souls_10"), ("Team1", "hh_souls_20_low"), ("Team2", "hh_souls_10"), ("Team2", "hh_souls_30"),
        ("Team2", "hh_souls_40_middle"), ("Team3", "hh_souls_30"), ("Team3", "hh_souls_20_low"), ("Team4", "hh_boss")]),
    ("Hard", "HeadHunting/Difficulty/Hard", 3, [
        ("Team2", "hh_hard_souls_30"), ("Team3", "hh_hard_souls_30"), ("Team3", "hh_hard_souls_50_low"), ("Team3", "hh_hard_souls_30"),
        ("Team4", "hh_hard_souls_50_middle"), ("Team4", "hh_hard_souls_30"), ("Team4", "hh_hard_souls_50_low"), ("Team4", "hh_hard_boss")]),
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
    "Window/HeadHunting/StoreManagers": ["Manager cards", "Managerkarten", "Cartes de gérants", "Cartas de gerentes", "Карты менеджеров",
                                         "بطاقات المديرين"],
    "Window/HeadHunting/RulesTitle": ["How it works", "So funktioniert's", "Comment ça marche", "Cómo funciona", "Как это работает", "كيف تعمل"],
    "Window/HeadHunting/Rules": [
        "Each season is a ladder of eight battles. Pick a difficulty on the battles screen before your first fight; it stays for the whole season.\n\n"
        "Your team is the managers you had when the season began. Health carries over from fight to fight: a fallen manager stays down until revived.\n\n"
        "Win a level to climb and earn souls. Spend souls in the store on manager cards.\n\n"
        "Boosters make your whole team stronger for the rest of the season. Watch a video for an extra booster, or skip levels you have already beaten in an earlier season.",
        "Jede Saison ist eine Leiter aus acht Kämpfen. Wähle vor dem ersten Kampf eine Schwierigkeit; sie gilt die ganze Saison.\n\n"
        "Dein Team sind die Manager, die du zu Saisonbeginn hattest. Die Gesundheit bleibt von Kampf zu Kampf: Gefallene bleiben liegen, bis sie wiederbelebt werden.\n\n"
        "Gewinne eine Stufe, um aufzusteigen und Seelen zu verdienen. Tausche Seelen im Laden gegen Managerkarten.\n\n"
        "Verstärker machen dein Team für den Rest der Saison stärker. Sieh ein Video für einen weiteren oder überspringe Stufen, die du schon geschafft hast.",
        "Chaque saison est une échelle de huit combats. Choisissez une difficulté avant le premier combat ; elle vaut pour toute la saison.\n\n"
        "Votre équipe, ce sont les gérants que vous aviez au début de la saison. La santé se conserve d’un combat à l’autre : un gérant tombé le reste jusqu’à sa résurrection.\n\n"
        "Gagnez un niveau pour grimper et gagner des âmes. Dépensez-les en cartes de gérants à la boutique.\n\n"
        "Les bonus renforcent toute l’équipe jusqu’à la fin de la saison. Regardez une vidéo pour un bonus de plus, ou passez les niveaux déjà battus.",
        "Cada temporada es una escalera de ocho batallas. Elige una dificultad antes del primer combate; dura toda la temporada.\n\n"
        "Tu equipo son los gerentes que tenías al empezar la temporada. La salud se mantiene de un combate a otro: un gerente caído sigue así hasta que lo revivas.\n\n"
        "Gana un nivel para subir y conseguir almas. Gástalas en la tienda en cartas de gerentes.\n\n"
        "Los potenciadores fortalecen a todo tu equipo el resto de la temporada. Mira un vídeo para uno más o salta niveles que ya superaste.",
        "Каждый сезон — лестница из восьми боёв. Выберите сложность до первого боя; она действует весь сезон.\n\n"
        "Ваша команда — менеджеры, которые были у вас в начале сезона. Здоровье переходит из боя в бой: павший остаётся павшим, пока его не воскресят.\n\n"
        "Побеждайте, чтобы подниматься и получать души. Тратьте их в магазине на карты менеджеров.\n\n"
        "Усилители делают всю команду сильнее до конца сезона. Посмотрите видео ради ещё одного или пропустите уже пройденные уровни.",
        "كل موسم سلّم من ثماني معارك. اختر الصعوبة قبل أول معركة؛ تبقى طوال الموسم.\n\n"
        "فريقك هو المديرون الذين كانوا لديك عند بداية الموسم. تنتقل الصحة من معركة إلى أخرى: يبقى الساقط ساقطًا حتى يُحيى.\n\n"
        "افز بمستوى لتصعد وتكسب الأرواح. أنفقها في المتجر على بطاقات المديرين.\n\n"
        "المعززات تقوّي فريقك كله حتى نهاية الموسم. شاهد فيديو لمعزز إضافي أو تخطَّ مستويات تجاوزتها من قبل."],
    "Window/HeadHunting/Bag": ["Boosters", "Verstärker", "Bonus", "Potenciadores", "Усилители", "المعززات"],
    "Window/HeadHunting/BagEmpty": ["No boosters yet. Win levels to choose your first one!", "Noch keine Verstärker. Gewinne Stufen, um den ersten zu wählen!",
                                    "Pas encore de bonus. Gagnez des niveaux pour choisir le premier !", "Aún no hay potenciadores. ¡Gana niveles para elegir el primero!",
                                    "Усилителей пока нет. Побеждайте, чтобы выбрать первый!", "لا معززات بعد. افز بالمستويات لتختار أولها!"],
    "Window/HeadHunting/VideoBoost": ["Free booster", "Gratis-Verstärker", "Bonus gratuit", "Potenciador gratis", "Бесплатный усилитель", "معزز مجاني"],
    "Window/HeadHunting/SkipTitle": ["Skip levels", "Stufen überspringen", "Passer des niveaux", "Saltar niveles", "Пропуск уровней", "تخطي المستويات"],
    "Window/HeadHunting/SkipDescription": ["Watch a short video to skip {0} levels and collect all their rewards at once.",
                                           "Sieh ein kurzes Video, um {0} Stufen zu überspringen und alle Belohnungen auf einmal zu erhalten.",
                                           "Regardez une courte vidéo pour passer {0} niveaux et recevoir toutes leurs récompenses.",
                                           "Mira un vídeo corto para saltar {0} niveles y recibir todas sus recompensas.",
                                           "Посмотрите короткое видео, чтобы пропустить уровней: {0} и сразу забрать все награды.",
                                           "شاهد فيديو قصيرًا لتتخطى {0} مستويات وتحصل على كل مكافآتها دفعة واحدة."],
    "Window/HeadHunting/VideoBoostTitle": ["Free booster", "Gratis-Verstärker", "Bonus gratuit", "Potenciador gratis", "Бесплатный усилитель", "معزز مجاني"],
    "Window/HeadHunting/VideoboostText": ["Watch a short video to choose a booster for your team. Videos left this season: {0}.",
                                          "Sieh ein kurzes Video und wähle einen Verstärker für dein Team. Videos übrig: {0}.",
                                          "Regardez une courte vidéo pour choisir un bonus. Vidéos restantes cette saison : {0}.",
                                          "Mira un vídeo corto para elegir un potenciador. Vídeos restantes esta temporada: {0}.",
                                          "Посмотрите короткое видео и выберите усилитель для команды. Осталось видео в сезоне: {0}.",
                                          "شاهد فيديو قصيرًا لتختار معززًا لفريقك. الفيديوهات المتبقية هذا الموسم: {0}."],
    "Window/Reward/ReviveManager/Title": ["Back in the fight!", "Zurück im Kampf!", "De retour au combat !", "¡De vuelta al combate!", "Снова в бою!",
                                          "عاد إلى القتال!"],
    "Window/Reward/ReviveManager/DescriptionLow": ["{0} is back on their feet with full health.", "{0} steht wieder, mit voller Gesundheit.",
                                                   "{0} est de nouveau debout, en pleine santé.", "{0} vuelve a estar en pie con toda su salud.",
                                                   "{0} снова на ногах с полным здоровьем.", "عاد {0} إلى الوقوف بصحة كاملة."],
    "Window/Reward/ReviveManager/DescriptionMiddle": ["{0} shakes off the defeat and rejoins your team at full health.",
                                                      "{0} schüttelt die Niederlage ab und ist mit voller Gesundheit zurück.",
                                                      "{0} oublie la défaite et rejoint l’équipe en pleine santé.",
                                                      "{0} supera la derrota y vuelve al equipo con toda su salud.",
                                                      "{0} забывает о поражении и возвращается в команду с полным здоровьем.",
                                                      "يتجاوز {0} الهزيمة ويعود إلى فريقك بصحة كاملة."],
    "Window/Reward/ReviveManager/DescriptionHigh": ["The legendary {0} rises again, stronger than ever!", "Der legendäre {0} erhebt sich, stärker denn je!",
                                                    "Le légendaire {0} se relève, plus fort que jamais !", "¡El legendario {0} se alza de nuevo, más fuerte que nunca!",
                                                    "Легендарный {0} снова в строю, сильнее прежнего!", "ينهض {0} الأسطوري من جديد، أقوى من أي وقت مضى!"],
    "Window/ManagerDetailScreen/MaxUpgradeManager": ["Max", "Max", "Max", "Máx", "Макс", "الأقصى"],
    "Window/ManagerParameters/AbilityUpgraded": ["Ability upgraded", "Fähigkeit verbessert", "Capacité améliorée", "Habilidad mejorada",
                                                 "Навык улучшен", "تمت ترقية القدرة"],
    "Bank/Category/Revive": ["Revive", "Wiederbeleben", "Résurrection", "Revivir", "Воскрешение", "الإحياء"],
    "Bank/Category/SoulCatchers": ["Soul catchers", "Seelenfänger", "Attrape-âmes", "Atrapa-almas", "Ловцы душ", "صائدو الأرواح"],
    "Bank/Category/Souls": ["Souls", "Seelen", "Âmes", "Almas", "Души", "الأرواح"],
    "Bank/Item/Revive": ["Revive", "Wiederbelebung", "Résurrection", "Revivir", "Воскрешение", "إحياء"],
    "Bank/Item/SoulCatcherSmall": ["Soul net", "Seelennetz", "Filet d’âmes", "Red de almas", "Сеть для душ", "شبكة الأرواح"],
    "Bank/Item/SoulCatcherBig": ["Soul cage", "Seelenkäfig", "Cage d’âmes", "Jaula de almas", "Клетка для душ", "قفص الأرواح"],
    "Bank/Item/SoulCatcher": ["Soul catcher", "Seelenfänger", "Attrape-âmes", "Atrapa-almas", "Ловец душ", "صائد الأرواح"],
    "Bank/Desc/SoulCatcher": ["{0} more souls from every level you win this season.", "{0} mehr Seelen aus jeder Stufe, die du diese Saison gewinnst.",
                              "{0} d’âmes en plus à chaque niveau gagné cette saison.", "{0} más almas en cada nivel que ganes esta temporada.",
                              "На {0} больше душ за каждый уровень, выигранный в этом сезоне.", "أرواح أكثر بنسبة {0} من كل مستوى تفوز به هذا الموسم."],
    "Bank/Desc/ReviveManager": ["Brings one fallen manager of your season team back with full health.",
                                "Holt einen gefallenen Manager deines Saisonteams mit voller Gesundheit zurück.",
                                "Ramène un gérant tombé de votre équipe de saison, en pleine santé.",
                                "Devuelve a un gerente caído de tu equipo de temporada con toda su salud.",
                                "Возвращает одного павшего менеджера вашей команды сезона с полным здоровьем.",
                                "يعيد مديرًا ساقطًا من فريق موسمك بصحة كاملة."],
    "Bank/Desc/ReviveUnavailable": ["None of your managers has fallen. Come back when one needs a hand!",
                                    "Keiner deiner Manager ist gefallen. Komm wieder, wenn einer Hilfe braucht!",
                                    "Aucun de vos gérants n’est tombé. Revenez quand l’un d’eux aura besoin d’aide !",
                                    "Ninguno de tus gerentes ha caído. ¡Vuelve cuando alguno necesite ayuda!",
                                    "Никто из ваших менеджеров не пал. Возвращайтесь, когда кому-то понадобится помощь!",
                                    "لم يسقط أي من مديريك. عد عندما يحتاج أحدهم إلى المساعدة!"],
    "Bank/notAvailable": ["Not available", "Nicht verfügbar", "Indisponible", "No disponible", "Недоступно", "غير متاح"],
    "PushNotification/Headhunting/Title": ["Head hunting", "Kopfgeldjagd", "Chasse aux talents", "Caza de talentos", "Охота за головами", "صيد المواهب"],
    "PushNotification/Headhunting/Body/Open": ["A new season has begun: climb the ladder for souls!", "Eine neue Saison hat begonnen: Steig auf für Seelen!",
                                               "Une nouvelle saison commence : grimpez pour des âmes !", "Ha empezado una nueva temporada: ¡sube por almas!",
                                               "Начался новый сезон: поднимайтесь за душами!", "بدأ موسم جديد: اصعد السلّم من أجل الأرواح!"],
    "PushNotification/Headhunting/Body/3hToEnd": ["The season ends in 3 hours: finish your climb!", "Die Saison endet in 3 Stunden: Steig weiter!",
                                                  "La saison se termine dans 3 heures : finissez votre ascension !",
                                                  "La temporada termina en 3 horas: ¡termina tu ascenso!", "Сезон закончится через 3 часа: завершите подъём!",
                                                  "ينتهي الموسم خلال 3 ساعات: أكمل صعودك!"],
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
    write("RandManagerDefinition", table("Client.HeadHunting.Definitions.RandManagerDefinition", [
        {"$type": RAND_MANAGER, "id": rid, "cardType": card, "amount": amount, "price": {"$type": RESOURCE_PRICE, "id": "SoulsCurrency", "amount": float(souls)}}
        for rid, card, amount, souls in STORE_ROWS]))
    write_terms(TERMS)
    # seasons run from the first mission on, opened by the battles screen's tile
    set_global_const("headHuntingEnabled", True)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
