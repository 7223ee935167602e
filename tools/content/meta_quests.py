#!/usr/bin/env python3
"""Writes which of the meta's quests the game itself moves, and how: the quest's "questType" names the game's
counter ("missionQuest": one for every mission quest collected; "missionReached": the campaign mission played), with
the target and the texts in every locale of "localizationSettings". The other quests of "quests__daily" and
"quests__single" are left as they are.

Run `python3 tools/content/meta_quests.py` from the repository root and commit the configs it rewrites in
content/meta/configs.
"""
from meta_collections import load, write

LANGUAGES = ["English", "German", "French", "Spanish", "Portuguese", "Russian", "Arabic"]

# quest id: (config list, counter, target, title key, the title in the languages above)
HOST_QUESTS = {
    "daily_deliverOrders": ("quests__daily", "missionQuest", 3, "ui_quest_deliverOrders", [
        "Complete 3 quests in the manor",
        "Schließe 3 Aufgaben im Herrenhaus ab",
        "Termine 3 quêtes au manoir",
        "Completa 3 misiones en la mansión",
        "Conclua 3 missões na mansão",
        "Выполни 3 задания в поместье",
        "أكمل 3 مهام في القصر",
    ]),
    "event_harvest_daily": ("quests__daily", "missionQuest", 5, "ui_quest_harvestDaily", [
        "Complete 5 quests in the manor today",
        "Schließe heute 5 Aufgaben im Herrenhaus ab",
        "Termine 5 quêtes au manoir aujourd'hui",
        "Completa hoy 5 misiones en la mansión",
        "Conclua hoje 5 missões na mansão",
        "Выполни сегодня 5 заданий в поместье",
        "أكمل اليوم 5 مهام في القصر",
    ]),
    "event_harvest_apples": ("quests__single", "missionQuest", 10, "ui_quest_harvestApples", [
        "Complete 10 quests in the manor during the harvest",
        "Schließe während der Ernte 10 Aufgaben im Herrenhaus ab",
        "Termine 10 quêtes au manoir pendant la récolte",
        "Completa 10 misiones en la mansión durante la cosecha",
        "Conclua 10 missões na mansão durante a colheita",
        "Выполни 10 заданий в поместье во время сбора урожая",
        "أكمل 10 مهام في القصر خلال موسم الحصاد",
    ]),
    "project_manor_reachMission": ("quests__daily", "missionReached", 3, None, None),
}


def main():
    lists = {name: load(name) for name in ("quests__daily", "quests__single")}
    texts = {language: {} for language in LANGUAGES}
    for quest_id, (list_name, counter, target, key, titles) in HOST_QUESTS.items():
        config = next(q for q in lists[list_name] if q["id"] == quest_id)
        config["questType"] = counter
        config["params"]["target"] = target
        if key is None:
            continue
        config["title"] = config["description"] = key
        for language, title in zip(LANGUAGES, titles):
            texts[language][key] = title
    for name, quests in lists.items():
        write(name, quests)

    links = load("localizationSettings")["links"]
    for language, name in links.items():
        locales = load(name)
        locales["locales"].update(texts.get(language, texts["English"]))
        write(name, locales)


if __name__ == "__main__":
    main()
