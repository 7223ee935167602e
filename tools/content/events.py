#!/usr/bin/env python3
"""Writes the weekend event: its free and golden tracks, the rating places, the Events and Fair timetables, the two
event skins and locations with their missions, scored quests and adaptive items, and the event texts.

The event missions reuse the campaign's slot sets, layouts and quests at lower targets, in copies of its buildings and
managers; the campaign tables are rewritten by economy.py, quests.py and managers.py, which drop these rows, so this
runs after them. One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import copy
import json
import os

from economy import RESOURCE_REWARD, ROOT, layout, mission_chest, slot_rows, table, set_global_const, write, write_terms
from quests import MANAGER_CARD_REWARD, quest_rows, quests_to_next_level

SETTINGS = "#iNU2TrD6HU2XcpdPfmWXBg=="
TRACK = "#Y2m8cOLFYk6LIO2uKrTOJw=="
RATING = "#QujfLb2ayUiTCVpwdzmAsQ=="
TIMETABLE = "#DfvQ5aENZkWvOwqTOB0Vuw=="
SKIN = "#NFkzATSVvkWyc+P1RZBaog=="
LOCATION = "#nFQ+wg43AkCK6PjlUOZ7vA=="
ITEMS = "#DWwvyJrML0y1m2Elj5Cz8w=="
MISSION = "#m+ectdU7BE2v/BwxWAHsig=="
HARD_PRICE = "#Pvc2ScZRk0K/doH5+Rt21g=="
HOUR = 36000000000

# one reward of each track per event mission
MISSIONS = 8
EVENTS = ["Harvest", "Carnival"]
# an event runs over a weekend; the lower upgrade targets let a player finish its missions in that time
UPGRADE_TARGET = 5
FREE = [("SoftCurrency", 5000), ("UpgradeCurrency", 20), ("SoftCurrency", 20000), ("UpgradeCurrency", 40),
        ("SoftCurrency", 80000), ("HardCurrency", 20), ("SoftCurrency", 250000), ("UpgradeCurrency", 100)]
GOLDEN = [("HardCurrency", 10), ("UpgradeCurrency", 50), ("HardCurrency", 20), ("UpgradeCurrency", 80),
          ("HardCurrency", 30), ("UpgradeCurrency", 120), ("HardCurrency", 50), ("HardCurrency", 100)]
PASS_PRICE = 300
# share of the location's total score, best place first
PLACES = [(1.0, "HardCurrency", 200), (0.75, "HardCurrency", 100), (0.5, "HardCurrency", 50), (0.25, "UpgradeCurrency", 100),
          (0.0, "SoftCurrency", 10000)]
# the adaptive items' values per variation: the start popup's picture, the finished window's text and picture; the
# finished window may come up in the campaign after the event's end, where it says so in general words
ITEM_COLUMNS = [("Event-Start", "Sprite"), ("Event-Finished-Term", "Term"), ("Event-Finished", "Sprite")]
ITEM_VALUES = {
    "Campaign": ["Building/Tent", "Window/EventFinished/Text", "Icon/Trophy"],
    "Harvest": ["Building/HouseGarden", "Event/Harvest/Finished", "Icon/Apple"],
    "Carnival": ["Building/Tent", "Event/Carnival/Finished", "Icon/Party"],
}

TERMS = {
    "Window/EventComplete/ButtonFinish": ["Finish the event", "Ereignis abschließen", "Terminer l’événement", "Terminar el evento", "Завершить событие", "أنهِ الحدث"],
    "Window/Event/Title": ["Weekend event", "Wochenend-Event", "Événement du week-end", "Evento de fin de semana", "Событие выходных", "حدث نهاية الأسبوع"],
    "Window/Event/Tab/Stages": ["Stages", "Etappen", "Étapes", "Etapas", "Этапы", "المراحل"],
    "Window/Event/Tab/Rating": ["Rating", "Rangliste", "Classement", "Clasificación", "Рейтинг", "التصنيف"],
    "Window/Event/Free": ["Free", "Gratis", "Gratuit", "Gratis", "Бесплатно", "مجاني"],
    "Window/Event/Pass": ["Pass", "Pass", "Pass", "Pase", "Пропуск", "التذكرة"],
    "Window/Event/GoldenPass/Buy": ["Golden pass", "Goldpass", "Pass doré", "Pase dorado", "Золотой пропуск", "التذكرة الذهبية"],
    "Window/Event/GoldenPass/GetRewards": ["Get rewards", "Belohnungen holen", "Récupérer", "Recoger premios", "Забрать награды", "احصل على المكافآت"],
    "Window/EventStart/Title": ["Event", "Event", "Événement", "Evento", "Событие", "الحدث"],
    "Window/EventStart/StartAt": ["Starts in", "Beginnt in", "Commence dans", "Empieza en", "Начнётся через", "يبدأ خلال"],
    "Window/EventStart/EndAt": ["Ends in", "Endet in", "Se termine dans", "Termina en", "Закончится через", "ينتهي خلال"],
    "Window/EventStart/Start": ["Play", "Spielen", "Jouer", "Jugar", "Играть", "العب"],
    "Window/EventStart/Rewards": ["Rewards", "Belohnungen", "Récompenses", "Premios", "Награды", "المكافآت"],
    "Window/EventComplete/Title": ["Event complete", "Event geschafft", "Événement terminé", "Evento completado", "Событие пройдено", "اكتمل الحدث"],
    "Window/EventComplete/Desc": ["You finished every stage of the event.", "Du hast alle Etappen des Events geschafft.", "Vous avez terminé toutes les étapes.", "Has completado todas las etapas.", "Вы прошли все этапы события.", "أنهيت كل مراحل الحدث."],
    "Window/EventComplete/Timer": ["Ends in {0}", "Endet in {0}", "Se termine dans {0}", "Termina en {0}", "Закончится через {0}", "ينتهي خلال {0}"],
    "Window/EventComplete/Back": ["To the manor", "Zum Anwesen", "Au manoir", "Al señorío", "В поместье", "إلى القصر"],
    "Window/EventFinished/Title": ["Event over", "Event vorbei", "Événement fini", "Evento terminado", "Событие окончено", "انتهى الحدث"],
    "Window/EventFinished/Ok": ["OK", "OK", "OK", "OK", "OK", "حسناً"],
    "Window/EventFinished/Text": ["The event is over. See you at the next one!", "Das Event ist vorbei. Bis zum nächsten!", "L'événement est fini. À la prochaine !", "El evento ha terminado. ¡Hasta el próximo!", "Событие окончено. До следующего!", "انتهى الحدث. نراك في الحدث القادم!"],
    "Window/EventBack/Title": ["Leave the event", "Event verlassen", "Quitter l'événement", "Salir del evento", "Покинуть событие", "مغادرة الحدث"],
    "Window/EventBack/Desc": ["Your event progress is kept while the event runs.", "Dein Fortschritt bleibt, solange das Event läuft.", "Votre progression est gardée pendant l'événement.", "Tu progreso se guarda mientras dure el evento.", "Прогресс сохранится, пока идёт событие.", "يُحفظ تقدمك طوال مدة الحدث."],
    "Window/Event/LastChance/Title": ["Last chance", "Letzte Chance", "Dernière chance", "Última oportunidad", "Последний шанс", "الفرصة الأخيرة"],
    "Window/Event/LastChance/Free": ["Your rewards", "Deine Belohnungen", "Vos récompenses", "Tus premios", "Ваши награды", "مكافآتك"],
    "Window/Event/LastChance/Pass": ["With the golden pass", "Mit dem Goldpass", "Avec le pass doré", "Con el pase dorado", "С золотым пропуском", "مع التذكرة الذهبية"],
    "Window/Event/LastChance/TakeFree": ["Take", "Nehmen", "Prendre", "Tomar", "Забрать", "خذ"],
    "Window/Event/LastChance/TakeAll": ["Take all", "Alle nehmen", "Tout prendre", "Tomar todo", "Забрать всё", "خذ الكل"],
    "Skin/Harvest/Title": ["Harvest fair", "Erntefest", "Fête des moissons", "Fiesta de la cosecha", "Праздник урожая", "مهرجان الحصاد"],
    "Skin/Harvest/Desc": ["Bring in the harvest before the weekend ends and climb the rating.", "Bring die Ernte ein, bevor das Wochenende endet, und steig in der Rangliste auf.", "Rentrez la récolte avant la fin du week-end et grimpez au classement.", "Recoge la cosecha antes de que acabe el fin de semana y sube en la clasificación.", "Соберите урожай до конца выходных и поднимитесь в рейтинге.", "اجمع المحصول قبل نهاية الأسبوع وارتقِ في التصنيف."],
    "Skin/Harvest/Finish": ["The harvest is in", "Die Ernte ist eingebracht", "La récolte est rentrée", "La cosecha está recogida", "Урожай собран", "اكتمل الحصاد"],
    "Skin/Carnival/Title": ["Carnival week", "Karnevalswoche", "Semaine du carnaval", "Semana de carnaval", "Неделя карнавала", "أسبوع الكرنفال"],
    "Skin/Carnival/Desc": ["Run the carnival stalls and win the golden rewards.", "Führe die Karnevalsstände und gewinne die goldenen Belohnungen.", "Tenez les stands du carnaval et gagnez les récompenses dorées.", "Lleva los puestos del carnaval y gana los premios dorados.", "Управляйте карнавальными лавками и получите золотые награды.", "أدر أكشاك الكرنفال واربح المكافآت الذهبية."],
    "Skin/Carnival/Finish": ["The carnival is over", "Der Karneval ist vorbei", "Le carnaval est fini", "El carnaval ha terminado", "Карнавал окончен", "انتهى الكرنفال"],
    "Rating/Place/1": ["1st", "1.", "1er", "1.º", "1-е", "الأول"],
    "Rating/Place/2": ["2nd", "2.", "2e", "2.º", "2-е", "الثاني"],
    "Rating/Place/3": ["3rd", "3.", "3e", "3.º", "3-е", "الثالث"],
    "Rating/Place/4": ["4th", "4.", "4e", "4.º", "4-е", "الرابع"],
    "Rating/Place/5": ["5th", "5.", "5e", "5.º", "5-е", "الخامس"],
    "Rating/Title/1": ["Master of the manor", "Meister des Anwesens", "Maître du manoir", "Señor del señorío", "Хозяин поместья", "سيد القصر"],
    "Rating/Title/2": ["Head steward", "Oberverwalter", "Intendant en chef", "Mayordomo mayor", "Главный управляющий", "كبير الوكلاء"],
    "Rating/Title/3": ["Trusted foreman", "Treuer Vorarbeiter", "Contremaître fidèle", "Capataz de confianza", "Надёжный бригадир", "رئيس عمال موثوق"],
    "Rating/Title/4": ["Hard worker", "Fleißiger Arbeiter", "Travailleur assidu", "Gran trabajador", "Трудяга", "عامل مجتهد"],
    "Rating/Title/5": ["Newcomer", "Neuling", "Nouveau venu", "Recién llegado", "Новичок", "وافد جديد"],
}

FINISHED_TERMS = {
    "Event/Harvest/Finished": [
        "The harvest is in and the barns are full. Your rewards wait for you at the manor.",
        "Die Ernte ist eingebracht, die Scheunen sind voll. Deine Belohnungen warten auf dem Gut.",
        "La récolte est rentrée et les granges sont pleines. Vos récompenses vous attendent au manoir.",
        "La cosecha está recogida y los graneros llenos. Tus recompensas te esperan en la mansión.",
        "Урожай собран, амбары полны. Награды ждут вас в поместье.",
        "جُمع الحصاد وامتلأت المخازن. مكافآتك تنتظرك في القصر."],
    "Event/Carnival/Finished": [
        "The last lanterns are out and the stalls packed away. Your rewards wait for you at the manor.",
        "Die letzten Laternen sind aus, die Stände abgebaut. Deine Belohnungen warten auf dem Gut.",
        "Les dernières lanternes sont éteintes et les stands rangés. Vos récompenses vous attendent au manoir.",
        "Se apagaron los últimos farolillos y se recogieron los puestos. Tus recompensas te esperan en la mansión.",
        "Последние фонари погасли, палатки убраны. Награды ждут вас в поместье.",
        "انطفأت آخر الفوانيس وطُويت الأكشاك. مكافآتك تنتظرك في القصر."],
}


def reward(resource, amount):
    return {"$type": RESOURCE_REWARD, "id": resource, "amount": amount, "viewId": "Resource/" + resource}


def day(name, state, hours=0):
    row = {"dayOfWeek": name, "timeTableState": state}
    if hours:
        row["timeTicks"] = hours * HOUR
    return row


def mission_id(event, number):
    return "%s-%d" % (event, number)


def event_mission(event, number):
    """The campaign mission of the same number in the event's own buildings, its slots and quests renamed into it."""
    mid = mission_id(event, number)
    slots, params = slot_rows(number)
    for slot, row in zip(slots, params):
        slot["slotId"] = row["id"] = mid + "_" + slot["slotId"].split("_")[1]
        slot["buildingId"] = event + slot["buildingId"]
    quests = event_quests(event, mid, number)
    mission = {"$type": MISSION, "id": mid, "titleTerm": "Mission/%d/Title" % number, "locationId": event,
               "iconName": "Mission%d" % (2 - number % 2), "questsToNextLevel": len(quests), "slots": slots,
               "completeReward": mission_chest(mid)}
    room = layout(number, len(slots))
    room["id"] = mid
    return mission, params, room, quests


def event_quests(event, mid, number):
    """The campaign mission's quests at the event's lower targets; the manager card they bring is the event's own."""
    # the campaign's extra quests stay out: an event mission's clock wants every quest to count
    rows = quest_rows(number)[:quests_to_next_level(number)]
    for n, row in enumerate(rows, start=1):
        row["id"] = "%s-%02d" % (mid, n)
        row["missionId"] = mid
        if "targetValue" in row["task"] and row["task"]["targetValue"] > 1:
            row["task"]["targetValue"] = UPGRADE_TARGET
        if row["reward"]["$type"] == MANAGER_CARD_REWARD:
            row["reward"]["id"] = event + row["reward"]["id"]
    return rows


def own_rows(event, rows, **fields):
    """Copies of campaign rows for the event: ids prefixed with its name, the named fields prefixed or set."""
    out = []
    for row in rows:
        row = copy.deepcopy(row)
        row["id"] = event + row["id"]
        for key, value in fields.items():
            row[key] = value if value is not None else event + row[key]
        out.append(row)
    return out


def load(name):
    with open(os.path.join(ROOT, "db", name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def replace_rows(name, keep, rows):
    """Keeps the rows of other writers (keep(row) true) and puts these after them, so a rerun changes nothing."""
    data = load(name)
    data["items"] = [row for row in data["items"] if keep(row)] + rows
    write(name, data)


def is_event_mission(mission):
    return any(mission.startswith(e + "-") for e in EVENTS)


def main():
    write("EventRewardsDefinition", table("GameLib.Client.Events.Definitions.EventRewardsDefinition", [
        {"$type": TRACK, "id": "EventFree", "rewards": [reward(r, a) for r, a in FREE]},
        {"$type": TRACK, "id": "EventGolden", "rewards": [reward(r, a) for r, a in GOLDEN],
         "price": {"$type": HARD_PRICE, "id": "HardCurrency", "amount": PASS_PRICE}},
    ]))
    write("EventSettingsDefinition", table("GameLib.Client.Events.Definitions.EventSettingsDefinition", [
        {"$type": SETTINGS, "id": "Weekend", "rewards": ["EventFree", "EventGolden"]}]))
    write("RatingDefinition", table("GameLib.Client.Events.Definitions.RatingDefinition", [
        {"$type": RATING, "id": "%02d-Harvest" % n, "locationId": "Harvest", "placeTerm": "Rating/Place/%d" % n,
         "titleTerm": "Rating/Title/%d" % n, "targetValue": share, "reward": reward(r, a)}
        for n, (share, r, a) in enumerate(PLACES, start=1)]))
    write("TimeTableDefinition", table("Client.TimeTable.Definitions.TimeTableDefinition", [
        {"$type": TIMETABLE, "id": "Events", "eventTimetable": [
            day("Friday", "EventStarted", 10), day("Saturday", "None"), day("Sunday", "None"), day("Monday", "EventEnded", 10)]},
        {"$type": TIMETABLE, "id": "Fair", "eventTimetable": [
            day("Tuesday", "EventStarted", 12), day("Wednesday", "None"), day("Thursday", "EventEnded", 20)]},
    ]))
    replace_rows("SkinDefinition", lambda s: s["id"] not in EVENTS, [
        {"$type": SKIN, "id": e, "titleTerm": "Skin/%s/Title" % e, "descTerm": "Skin/%s/Desc" % e,
         "resourceVariationId": "Campaign", "itemsVariationId": e, "locationType": "Event",
         "finishHeaderTerm": "Skin/%s/Finish" % e, "tutorialConfigName": "Event", "sceneName": "MissionScene",
         "battleSceneName": "Battler_back_DarkForest"} for e in EVENTS])
    replace_rows("LocationDefinition", lambda l: l["id"] not in EVENTS, [
        # an event's missions follow one another without the campaign's map: it has no land of theirs to travel over
        {"$type": LOCATION, "id": e, "locationType": "Event", "skinId": e, "chestId": "chest_empty_1", "mapOpenMode": 1} for e in EVENTS])
    write("LocationItemsDefinition", table("GameLib.Client.Adaptive.Definitions.LocationItemsDefinition", [
        {"$type": ITEMS, "iconsDbId": [{"termId": term, "type": kind} for term, kind in ITEM_COLUMNS],
         "locationItemDefinitions": [{"locationId": v, "itemsVariationNames": names} for v, names in ITEM_VALUES.items()]}]))

    # each event location has its own buildings and managers, copies of the campaign's: a slot's managers are its
    # building's, and a location's managers are those that name it
    campaign_buildings = [b for b in load("BuildingDefinition")["items"] if not b["id"].startswith(tuple(EVENTS))]
    campaign_managers = [m for m in load("ManagerDefinition")["items"] if m["locationId"] == "Campaign"]
    buildings, managers = [], []
    for e in EVENTS:
        buildings += own_rows(e, campaign_buildings)
        managers += own_rows(e, campaign_managers, locationId=e, buildingId=None)
    replace_rows("BuildingDefinition", lambda b: not b["id"].startswith(tuple(EVENTS)), buildings)
    replace_rows("ManagerDefinition", lambda m: m["locationId"] == "Campaign", managers)

    missions, params, layouts, quests = [], [], [], []
    for e in EVENTS:
        for n in range(1, MISSIONS + 1):
            m, p, room, q = event_mission(e, n)
            missions.append(m)
            params += p
            layouts.append(room)
            quests += q
    replace_rows("MissionDefinition", lambda m: not is_event_mission(m["id"]), missions)
    replace_rows("SlotParamsDefinition", lambda p: not is_event_mission(p["id"]), params)
    replace_rows("MissionLayoutDefinition", lambda l: not is_event_mission(l["id"]), layouts)
    replace_rows("MissionTaskDefinition", lambda q: not is_event_mission(q["missionId"]), quests)

    set_global_const("eventSettings", "Weekend")
    # the events button stays locked below the event's start level, so a new player's first missions are not disturbed
    set_global_const("eventsEnabled", True)
    write_terms({**TERMS, **FINISHED_TERMS})


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
