#!/usr/bin/env python3
"""The meta screens' play content: the gacha of each meta event, named "event_" + the event's id in the game settings
so the gacha screen finds the running event's chest; and the meta tutorials' steps a new player goes through (each
window the tutorial can be reached on moves it to that window's step, and the gacha tutorial ends back on the gacha
screen after the cards). Merged into content/meta/configs (other keys, tutorials, rows and texts are kept).

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import json
import os

CONFIGS = os.path.join(os.path.dirname(__file__), "..", "..", "content", "meta", "configs")
LANGS = ["En", "Ru", "Es", "Pt", "De", "Fr", "Ar"]
GACHA_CONTROLLER = 13
CHEST_SCREEN = 16
EVENT_PREFIX = "event_"


def load(name):
    with open(os.path.join(CONFIGS, name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def rewrite(name, change):
    data = load(name)
    change(data)
    with open(os.path.join(CONFIGS, name + ".json"), "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


def event_gachas(settings):
    gachas = settings["gachas"]
    known = {g["id"] for g in load("gachies")}
    for event in load("gameEvents"):
        if event.get("gachaId") not in known:
            raise SystemExit("event %s names gacha %s, which gachies does not hold" % (event["id"], event.get("gachaId")))
        gachas[EVENT_PREFIX + event["id"]] = event["gachaId"]


def client(next_step):
    return {"nextStep": next_step, "resolver": "client"}


def by_id(rows, wanted):
    return next(r for r in rows if r["id"] == wanted)


def tutorials(config):
    gacha = by_id(config, "gacha_tutor")["steps"]
    # the gacha screen opened some other way than by the chests button jumps past "open the chests"
    by_id(gacha, "open_gacha")["actions"]["skipToScreenCheckPoint"] = client("open_chest")
    by_id(gacha, "open_chest")["actions"]["defaultClient"] = client("close_gacha_popups")
    if not any(s["id"] == "close_gacha_popups" for s in gacha):
        gacha.insert(len(gacha) - 1, {"id": "close_gacha_popups", "start": False, "actions": {}})
    by_id(gacha, "close_gacha_popups")["actions"] = {"defaultClient": client("finish"), "skipTutor": client("finish")}
    avatar = by_id(config, "avatar_tutor")["steps"]
    by_id(avatar, "open_avatar")["actions"]["skipToScreenCheckPoint"] = client("confirm_look")


def tutorials_ui(config):
    gacha = by_id(config, "gacha_tutor")["steps"]
    if not any(s["id"] == "close_gacha_popups" for s in gacha):
        gacha.insert(len(gacha) - 1, {"id": "close_gacha_popups"})
    # the cards are on their way: a player who comes back at this step sees the chest open again
    by_id(gacha, "close_gacha_popups").update({"name": "close_gacha_popups", "controller": GACHA_CONTROLLER, "screen": CHEST_SCREEN,
                                               "stepModifiers": [], "bubble": {"localeId": "ui_tutorial_finish", "centerYOffset": 0}})
    for i, step in enumerate(gacha):
        step["num"] = str(i + 1)


# key: English, Russian, Spanish, Portuguese, German, French, Arabic
TEXTS = {
    "ui_tutorial_claim_points": ("Keep tapping: when a box on the bar lights up, tap it to claim.",
                                 "Продолжайте нажимать: когда сундук на шкале загорится, нажмите на него.",
                                 "Sigue tocando: cuando una caja de la barra se ilumine, tócala para reclamarla.",
                                 "Continue tocando: quando uma caixa da barra acender, toque para resgatar.",
                                 "Tippe weiter: Leuchtet eine Truhe auf der Leiste, tippe sie an.",
                                 "Continue de toucher : quand un coffre de la barre s'allume, touche-le.",
                                 "واصل النقر: عندما يضيء صندوق على الشريط، انقر عليه لاستلامه."),
    "ui_tutorial_confirm_look": ("Tap an item to try it on, then confirm the look.",
                                 "Нажмите на вещь, чтобы примерить, затем подтвердите облик.",
                                 "Toca una prenda para probártela y confirma el aspecto.",
                                 "Toque numa peça para experimentar e confirme o visual.",
                                 "Tippe ein Teil an, um es anzuprobieren, und bestätige den Look.",
                                 "Touche un article pour l'essayer, puis confirme le look.",
                                 "انقر على قطعة لتجربتها، ثم أكّد المظهر."),
}


def main():
    rewrite("gameSettings", event_gachas)
    rewrite("tutorials", tutorials)
    rewrite("tutorialsUI", tutorials_ui)
    for i, lang in enumerate(LANGS):
        rewrite("locales" + lang, lambda d, i=i: d["locales"].update({k: v[i] for k, v in TEXTS.items()}))


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
