#!/usr/bin/env python3
"""Writes the campaign's tutorial: the chapter graph over the first mission, the tutorial configuration, the
dialogues with their characters and every tutorial text in the six languages.

Run `python3 tools/content/tutorial.py` from the repository root (after economy.py and quests.py, whose prices and
quests the chapter waits for) and commit what it rewrites. The chapter leads a new player through mission 1:
welcome, the sawmill's first production, the wagon and the boat, the first upgrade, the quests, the first quest
reward (the rest of the interface opens then), the first manager once hireable, and the mission's end. Every step
waits for what it points at, and the pointing steps lock input to the one button the arrow shows.
"""
import json
import math
import os

from economy import LANGUAGES, ROOT, slot_rows, table
from quests import FIRST_PRODUCTION, quests_to_next_level

DIALOG = "#OJuImeN5B0yuM2hDpDpPpQ=="
DIALOG_CHARACTER = "#u/A7Q+S8xE6xFpiIePxJjA=="
CHAPTER = "Tutorial/Campaign/Main"
CHAPTER_FILE = "Campaign-Main.json"
# the skins whose tutorial is the campaign's chapter
DEFINITIONS = [("Campaign", [CHAPTER])]



def first_upgrade_price():
    """The sawmill's first upgrade as the game prices it: the first price times the step multiplier for level 1."""
    params = next(p for p in slot_rows(1)[1] if p["id"] == "1_%d" % FIRST_PRODUCTION)
    return int(math.ceil(params["firstUpgradePrice"] * params["increaseUpgradePriceMultiplier"]))


# id, name term, view template (the dialog's figure)
CHARACTERS = [
    ("Varnick", "Tutorial/Character/Varnick", "Dialog/Varnick"),
    ("Secretary", "Tutorial/Character/Secretary", "Dialog/Secretary"),
    ("Warehouse", "Tutorial/Character/Warehouse", "Dialog/Warehouse"),
]

# dialogue id, then its phrases: character, side, term, analytics id, shown without a partner
DIALOGS = [
    ("Tutorial-Welcome", [
        ("Varnick", "Left", "Tutorial/Campaign/Welcome", "welcome_1", True),
        ("Secretary", "Right", "Tutorial/Campaign/Welcome2", "welcome_2", False),
        ("Varnick", "Left", "Tutorial/Campaign/Welcome3", "welcome_3", False),
    ]),
    ("Tutorial-Production", [
        ("Secretary", "Right", "Tutorial/Campaign/Production", "production_1", True),
    ]),
    ("Tutorial-Upgrade", [
        ("Secretary", "Right", "Tutorial/Campaign/Upgrade", "upgrade_1", True),
    ]),
    ("Tutorial-Reward", [
        ("Varnick", "Left", "Tutorial/Campaign/Reward", "reward_1", True),
        ("Secretary", "Right", "Tutorial/Campaign/Reward2", "reward_2", False),
    ]),
    ("Tutorial-MissionEnd", [
        ("Varnick", "Left", "Tutorial/Campaign/MissionEnd", "mission_end_1", True),
    ]),
]

# term: texts in LANGUAGES order (en, de, fr, es, ru, ar)
TERMS = {
    "Tutorial/Campaign/Welcome": [
        "Welcome to Varnick Manor! The estate is yours to run.",
        "Willkommen auf Varnick Manor! Das Gut gehört jetzt dir.",
        "Bienvenue à Varnick Manor ! Le domaine est à vous.",
        "¡Bienvenido a Varnick Manor! La finca es tuya.",
        "Добро пожаловать в Varnick Manor! Теперь поместье ваше.",
        "مرحبًا بك في Varnick Manor! الضيعة لك الآن."],
    "Tutorial/Campaign/Welcome2": [
        "My lord, the old sawmill still stands. Its workers wait for your word.",
        "Mylord, das alte Sägewerk steht noch. Die Arbeiter warten auf dein Wort.",
        "Monseigneur, la vieille scierie tient encore. Les ouvriers attendent vos ordres.",
        "Mi señor, el viejo aserradero sigue en pie. Los obreros esperan su orden.",
        "Милорд, старая лесопилка ещё стоит. Рабочие ждут вашего слова.",
        "سيدي، المنشرة القديمة ما زالت قائمة. العمال ينتظرون أمرك."],
    "Tutorial/Campaign/Welcome3": [
        "Then let us put them to work and fill the coffers again!",
        "Dann an die Arbeit, füllen wir die Schatzkammer wieder!",
        "Alors au travail, remplissons de nouveau les coffres !",
        "¡Entonces a trabajar, llenemos de nuevo las arcas!",
        "Тогда за работу, снова наполним казну!",
        "إذن إلى العمل، لنملأ الخزائن من جديد!"],
    "Tutorial/Campaign/Production": [
        "Tap the sawmill's button to start its production.",
        "Tippe auf den Knopf des Sägewerks, um die Produktion zu starten.",
        "Touchez le bouton de la scierie pour lancer sa production.",
        "Toca el botón del aserradero para iniciar su producción.",
        "Нажмите кнопку лесопилки, чтобы начать производство.",
        "انقر على زر المنشرة لبدء الإنتاج."],
    "Tutorial/Campaign/Wagon": [
        "The wagon carries the planks down to my warehouse.",
        "Der Wagen bringt die Bretter hinunter in mein Lagerhaus.",
        "Le chariot descend les planches jusqu'à mon entrepôt.",
        "El carro baja los tablones hasta mi almacén.",
        "Повозка отвозит доски ко мне на склад.",
        "تنقل العربة الألواح إلى مستودعي."],
    "Tutorial/Campaign/Boat": [
        "From there the boat takes them to market and brings back coins.",
        "Von dort bringt das Boot sie zum Markt und kommt mit Münzen zurück.",
        "De là, le bateau les porte au marché et revient avec des pièces.",
        "Desde allí el barco los lleva al mercado y vuelve con monedas.",
        "Оттуда лодка везёт их на рынок и возвращается с монетами.",
        "ومن هناك يأخذها القارب إلى السوق ويعود بالعملات."],
    "Tutorial/Campaign/Upgrade": [
        "You have coins enough: upgrade the building to make it produce more.",
        "Du hast genug Münzen: Verbessere das Gebäude, damit es mehr produziert.",
        "Vous avez assez de pièces : améliorez le bâtiment pour qu'il produise davantage.",
        "Tienes monedas suficientes: mejora el edificio para que produzca más.",
        "Монет достаточно: улучшите здание, чтобы оно производило больше.",
        "لديك ما يكفي من العملات: طوّر المبنى ليُنتج أكثر."],
    "Tutorial/Campaign/Quests": [
        "Quests show what the estate needs next. Finish one to earn its reward.",
        "Aufträge zeigen, was das Gut als Nächstes braucht. Erfülle einen für seine Belohnung.",
        "Les quêtes montrent ce dont le domaine a besoin. Terminez-en une pour sa récompense.",
        "Las misiones muestran lo que la finca necesita. Completa una para ganar su premio.",
        "Задания показывают, что нужно поместью. Выполните одно и получите награду.",
        "تُظهر المهام ما تحتاجه الضيعة. أنجز واحدة لتنال مكافأتها."],
    "Tutorial/Campaign/Reward": [
        "Splendid! A manager's card: the first of many helping hands.",
        "Prächtig! Eine Verwalterkarte: die erste von vielen helfenden Händen.",
        "Splendide ! Une carte de gérant : la première de nombreuses mains.",
        "¡Espléndido! Una carta de gerente: la primera de muchas manos.",
        "Превосходно! Карта управляющего: первая из многих.",
        "رائع! بطاقة مدير: أول الأيدي المساعدة."],
    "Tutorial/Campaign/Reward2": [
        "The whole estate is open to you now, my lord.",
        "Das ganze Gut steht dir jetzt offen, Mylord.",
        "Tout le domaine vous est ouvert, monseigneur.",
        "Toda la finca está abierta para usted, mi señor.",
        "Теперь всё поместье в вашем распоряжении, милорд.",
        "الضيعة كلها مفتوحة لك الآن يا سيدي."],
    "Tutorial/Campaign/Manager": [
        "A manager can be hired for the sawmill: tap the manager beside it and it works on its own.",
        "Für das Sägewerk kann ein Verwalter eingestellt werden: Tippe auf ihn, dann arbeitet es allein.",
        "Un gérant peut être embauché pour la scierie : touchez-le et elle travaillera seule.",
        "Se puede contratar un gerente para el aserradero: tócalo y trabajará solo.",
        "Для лесопилки можно нанять управляющего: нажмите на него, и она будет работать сама.",
        "يمكن توظيف مدير للمنشرة: انقر عليه وستعمل وحدها."],
    "Tutorial/Campaign/MissionEnd": [
        "Every quest is done! Finish the mission and ride on to the next estate.",
        "Alle Aufträge erfüllt! Beende die Mission und reise zum nächsten Gut.",
        "Toutes les quêtes sont faites ! Terminez la mission et partez vers le domaine suivant.",
        "¡Todas las misiones hechas! Termina la misión y viaja a la siguiente finca.",
        "Все задания выполнены! Завершите миссию и отправляйтесь дальше.",
        "أُنجزت كل المهام! أنهِ المهمة وانطلق إلى الضيعة التالية."],
    "Tutorial/Character/Varnick": ["Lord Varnick", "Lord Varnick", "Lord Varnick", "Lord Varnick", "Лорд Варник", "اللورد فارنيك"],
    "Tutorial/Character/Secretary": ["Secretary", "Sekretärin", "Secrétaire", "Secretaria", "Секретарь", "السكرتيرة"],
    "Tutorial/Character/Warehouse": ["Warehouse keeper", "Lagerverwalter", "Magasinier", "Almacenero", "Кладовщик", "أمين المستودع"],
    "Tutorial/TapToContinue": ["Tap to continue", "Tippen zum Fortfahren", "Touchez pour continuer", "Toca para continuar",
                               "Нажмите, чтобы продолжить", "انقر للمتابعة"],
    "Tutorial/Skip": ["Skip", "Überspringen", "Passer", "Saltar", "Пропустить", "تخطي"],
}


class Chapter:
    """Nodes of one graph file; each step is a step node with its triggers, conditions and action chain."""

    def __init__(self, comment):
        self.nodes = [{"name": "about", "kind": "CommentNode", "position": [0, -120], "fields": {"_comment": comment}}]
        self.row = 0

    def node(self, name, kind, fields=None, links=None, x=0):
        node = {"name": name, "kind": kind, "position": [x, self.row * 80]}
        if fields:
            node["fields"] = fields
        if links:
            node["links"] = links
        self.nodes.append(node)
        self.row += 1
        return name

    def step(self, name, step_id, triggers, conditions, actions):
        """triggers: (kind, fields); conditions: a node name or (kind, fields), steps as ("step", name);
        actions: (kind, fields) in run order."""
        trigger_links = [{"node": self.node("%s.t%d" % (name, i), kind, fields, x=-300), "port": "_output"}
                         for i, (kind, fields) in enumerate(triggers)]
        condition_links = []
        for i, condition in enumerate(conditions):
            if isinstance(condition, str):
                condition_links.append({"node": condition, "port": "_result"})
            elif condition[0] == "step":
                condition_links.append({"node": condition[1], "port": "_completed"})
            else:
                kind, fields = condition
                condition_links.append({"node": self.node("%s.c%d" % (name, i), kind, fields, x=-300), "port": "_result"})
        links = {"_trigger": trigger_links, "_condition": condition_links}
        step_index = len(self.nodes)
        self.node(name, "StepNode", {"_id": step_id}, x=0)
        previous, port = step_index, "_action"
        for i, (kind, fields) in enumerate(actions):
            action = "%s.a%d" % (name, i)
            self.node(action, kind, fields, x=300 + 300 * i)
            if previous == step_index:
                links["_action"] = [{"node": action, "port": "_link"}]
            else:
                self.nodes[previous].setdefault("links", {})["_next"] = [{"node": action, "port": "_link"}]
            previous = len(self.nodes) - 1
        self.nodes[step_index]["links"] = {k: v for k, v in links.items() if v}
        self.row += 1
        return name

    def logic(self, name, kind, inputs):
        return self.node(name, kind, links={"_input": [{"node": n, "port": p} for n, p in inputs]}, x=-600)


def press(tutorial_object, number, side):
    fields = {"_tutorialObject": tutorial_object, "_withArrow": True, "_side": side}
    if number is not None:
        fields.update({"_forObject": True, "_objectNumber": number})
    return ("PressButtonActionNode", fields)


def dialog(dialog_id):
    return ("PlayDialogActionNode", {"_dialogId": dialog_id})


def step_event(step):
    return ("AnalyticsStepEventActionNode", {"_stepId": step})


def main_chapter():
    c = Chapter("First mission: welcome, the sawmill's production, wagon and boat, the first upgrade, the quests, "
                "the first reward, the first manager and the mission's end.")
    on_main = ("IsCurrentScreen", {"_tutorialScreen": "MainScreen"})
    first_mission = ("IsCurrentLevel", {"_id": "1"})
    screens = ("ScreenChangedNode", None)
    passed = ("StepCompletedNode", None)
    welcome = c.step("welcome", 1, [("LevelLoadedNode", None), screens], [first_mission, on_main], [
        ("EnableSerializationActionNode", {"_isEnabled": True}),
        ("TutorialStartedActionNode", None),
        ("AnalyticsEventActionNode", {"_stepId": "welcome"}),
        dialog("Tutorial-Welcome"),
    ])
    production = c.step("production", 2, [passed, screens], [("step", welcome), on_main], [
        dialog("Tutorial-Production"),
        ("FocusOnBuildingActionNode", {"_buildingNumber": FIRST_PRODUCTION}),
        press("BuildingProductionButton", FIRST_PRODUCTION, "Top"),
        step_event("production"),
    ])
    wagon = c.step("wagon", 3, [passed, screens], [("step", production), on_main], [
        ("DelayActionNode", {"_delaySec": 1.5}),
        ("ShowTooltipDialogActionNode", {"_character": "Warehouse", "_terms": ["Tutorial/Campaign/Wagon", "Tutorial/Campaign/Boat"]}),
        step_event("wagon"),
    ])
    wagon_done = c.node("upgrade.wagonDone", "StepCompleted", {"_id": 3}, x=-900)
    coins = c.node("upgrade.coins", "HasSoftCurrency", {"_amount": first_upgrade_price()}, x=-900)
    ready = c.logic("upgrade.ready", "AndCondition", [(wagon_done, "_result"), (coins, "_result")])
    upgrade = c.step("upgrade", 4, [("SoftCurrencyChangedNode", None), passed, screens], [ready, on_main], [
        dialog("Tutorial-Upgrade"),
        ("FocusOnBuildingActionNode", {"_buildingNumber": FIRST_PRODUCTION}),
        press("BuildingUpgradeButton", FIRST_PRODUCTION, "Top"),
        step_event("upgrade"),
    ])
    quests = c.step("quests", 5, [passed, screens], [("step", upgrade), on_main], [
        # Quests | QuestHelper
        ("ChangeUIVisibilityActionNode", {"_view": 4 | 128, "_isVisible": True}),
        ("SetMaxQuestCountActionNode", {"_maxVisibleCount": 1}),
        ("ShowTooltipDialogActionNode", {"_character": "Secretary", "_terms": ["Tutorial/Campaign/Quests"]}),
        step_event("quests"),
    ])
    reward = c.step("reward", 6, [("QuestFinishedNode", None), screens], [
        ("step", quests), ("NumQuestsCompleted", {"_amount": 1}), on_main], [
        dialog("Tutorial-Reward"),
        ("ChangeUIVisibilityActionNode", {"_allUi": True, "_isVisible": True}),
        ("SetMaxQuestCountActionNode", {"_maxVisibleCount": 3}),
        ("EnableRestorePurchasesActionNode", None),
        ("TutorialCompletedActionNode", None),
        ("AnalyticsEventActionNode", {"_stepId": "reward"}),
    ])
    manager = c.step("manager", 7, [passed, screens, ("SoftCurrencyChangedNode", None)], [
        ("step", reward), ("IsFarmHaveManagerCondition", {"_buildingIndex": FIRST_PRODUCTION}), on_main], [
        ("ShowTooltipDialogActionNode", {"_character": "Secretary", "_terms": ["Tutorial/Campaign/Manager"]}),
        step_event("manager"),
    ])
    c.step("missionEnd", 8, [("QuestFinishedNode", None), passed, screens], [
        ("step", manager), first_mission, ("NumQuestsCompleted", {"_amount": quests_to_next_level(1)}), on_main], [
        dialog("Tutorial-MissionEnd"),
        ("DelayActionNode", {"_delaySec": 0.5}),
        press("EndMissionQuestButton", None, "Bottom"),
        ("AnalyticsEventActionNode", {"_stepId": "mission_end"}),
    ])
    return {"nodes": c.nodes}


def write_json(path, data):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


def main():
    tutorial = os.path.join(ROOT, "tutorial")
    write_json(os.path.join(tutorial, CHAPTER_FILE), main_chapter())
    write_json(os.path.join(tutorial, "TutorialStepsConfig.json"),
               {"definitions": [{"name": name, "chapters": chapters} for name, chapters in DEFINITIONS]})
    characters = [{"$type": DIALOG_CHARACTER, "id": cid, "nameTerm": term, "viewName": view} for cid, term, view in CHARACTERS]
    write_json(os.path.join(ROOT, "db", "DialogCharacterDefinition.json"),
               table("GameLib.Client.Tutorial.Dialogs.DialogCharacterDefinition", characters))
    dialogs = [{"$type": DIALOG, "id": did, "items": [
        {"characterId": who, "side": side, "textTerm": term, "analyticsId": aid, "showSingle": single}
        for who, side, term, aid, single in items]} for did, items in DIALOGS]
    write_json(os.path.join(ROOT, "db", "DialogDefinition.json"), table("GameLib.Client.Tutorial.Dialogs.DialogDefinition", dialogs))
    for i, code in enumerate(LANGUAGES):
        path = os.path.join(ROOT, "loc", code + ".json")
        with open(path, encoding="utf-8") as f:
            loc = json.load(f)
        for term, texts in TERMS.items():
            loc["terms"][term] = texts[i]
        write_json(path, loc)


if __name__ == "__main__":
    main()
