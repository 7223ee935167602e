#!/usr/bin/env python3
"""The gacha of each meta event: the game settings name it "event_" + the event's id, so the gacha screen finds the
running event's chest. Merged into content/meta/configs (other keys are kept).

Run from the repository root: python3 tools/content/meta_gacha.py
"""
import json
import os

CONFIGS = os.path.join(os.path.dirname(__file__), "..", "..", "content", "meta", "configs")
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


def main():
    rewrite("gameSettings", event_gachas)


if __name__ == "__main__":
    main()
