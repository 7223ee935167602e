#!/usr/bin/env python3
"""Writes which of the meta's quests the game itself moves, and how: the quest's "questType" names the game's
counter ("missionQuest": one for every mission quest collected; "missionReached": the campaign mission played), with
the target and the texts in every locale of "localizationSettings". The other quests of "quests__daily" and
"quests__single" are left as they are. Also the texts of the meta banner's captions and of the notices over the
game that invite the player into the meta.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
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

# key: the texts in the languages above
UI_TEXTS = {
    "ui_metaBanner_support": ["Support", "Support", "Assistance", "Soporte", "Suporte", "Поддержка", "الدعم"],
    "ui_metaBanner_update": ["Update", "Aktualisieren", "Mettre à jour", "Actualizar", "Atualizar", "Обновить", "تحديث"],
    "ui_metaBanner_maintenance": ["Maintenance", "Wartung", "Maintenance", "Mantenimiento", "Manutenção", "Техработы", "صيانة"],
    "ui_metaBanner_reward": ["Reward!", "Belohnung!", "Récompense !", "¡Premio!", "Prêmio!", "Награда!", "مكافأة!"],
    "ui_metaBanner_freeChest": ["Free chest", "Gratistruhe", "Coffre gratuit", "Cofre gratis", "Baú grátis", "Сундук даром", "صندوق مجاني"],
    "ui_metaBanner_chests": ["Chests", "Truhen", "Coffres", "Cofres", "Baús", "Сундуки", "الصناديق"],
    "ui_metaBanner_collection": ["Collect!", "Abholen!", "À récupérer !", "¡Recoger!", "Coletar!", "Забрать!", "اجمع!"],
    "ui_hostNotice_questTitle": ["A quest is done!", "Eine Aufgabe ist erledigt!", "Une quête est terminée !", "¡Misión cumplida!",
                                 "Missão cumprida!", "Задание выполнено!", "اكتملت مهمة!"],
    "ui_hostNotice_questInfo": ["Tap to collect your reward", "Tippe, um deine Belohnung abzuholen", "Touche pour récupérer ta récompense",
                                "Toca para recoger tu premio", "Toque para coletar seu prêmio", "Нажми, чтобы забрать награду",
                                "اضغط لاستلام مكافأتك"],
    "ui_hostNotice_tutorialTitle": ["Your avatar is waiting!", "Dein Avatar wartet!", "Ton avatar t'attend !", "¡Tu avatar te espera!",
                                    "Seu avatar está esperando!", "Твой аватар ждёт!", "شخصيتك بانتظارك!"],
    "ui_hostNotice_tutorialInfo": ["Tap to win chests and cards", "Tippe und gewinne Truhen und Karten", "Touche pour gagner coffres et cartes",
                                   "Toca para ganar cofres y cartas", "Toque para ganhar baús e cartas", "Нажми и выигрывай сундуки и карты",
                                   "اضغط لتربح صناديق وبطاقات"],
}


def main():
    lists = {name: load(name) for name in ("quests__daily", "quests__single")}
    texts = {language: {key: values[i] for key, values in UI_TEXTS.items()} for i, language in enumerate(LANGUAGES)}
    for quest_id, (list_name, counter, target, key, titles) in HOST_QUESTS.items():
        config = next(q for q in lists[list_name] if q["id"] == quest_id)
        config["questType"] = counter
        config["params"]["target"] = target
        if key is None:
            continue
        config["title"] = config["description"] = key
        for language, title in zip(LANGUAGES, titles):
            texts[language][key] = title
    write_all(lists, texts)


def write_all(lists, texts):
    """Writes the quest lists, and the texts by language name into every locale (English where one has none)."""
    for name, quests in lists.items():
        write(name, quests)
    links = load("localizationSettings")["links"]
    for language, name in links.items():
        locales = load(name)
        locales["locales"].update(texts.get(language, texts["English"]))
        write(name, locales)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
