#!/usr/bin/env python3
"""Writes the props of every mission layout: tufts over the land that are cleared around every building slot when
the mission starts, and rocks heaped on each slot that is closed at the start, cleared when its building opens.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import json
import os
import random

from economy import ROOT, write

# the scene stretches a layout's heights by two
Y_SCALE = 2.0
CELL = 40.0
FIELD_X = 300.0
# the disc kept clear around every slot, and the disc of a closed slot's rocks, in scene units
CLEAR_RADIUS = 170.0
ROCKS_RADIUS = 90.0
TUFTS = "Nature/Mushroom"
ROCKS = "Nature/Rock"


def load(name):
    with open(os.path.join(ROOT, "db", name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def cell_points(x0, x1, y0, y1):
    """Cell centres in scene units over a rectangle."""
    x = x0 + CELL / 2
    while x < x1:
        y = y0 + CELL / 2
        while y < y1:
            yield x, y
            y += CELL
        x += CELL


def layout_point(x, y):
    return {"x": round(x, 2), "y": round(y / Y_SCALE, 2)}


def props(layout, closed_slots, seed):
    slots = [(p["x"], p["y"] * Y_SCALE) for p in layout["slotPositions"]]
    top = max(y for _, y in slots) + 80.0
    bottom = min(y for _, y in slots) - 160.0
    rng = random.Random(seed)
    # tufts on one cell in five, off the road down the middle
    tufts = [layout_point(x, y) for x, y in cell_points(-FIELD_X, FIELD_X, bottom, top)
             if abs(x) > 110.0 and rng.random() < 0.2]
    rocks = []
    for index in closed_slots:
        sx, sy = slots[index]
        rocks += [layout_point(x, y) for x, y in cell_points(sx - ROCKS_RADIUS, sx + ROCKS_RADIUS, sy - ROCKS_RADIUS, sy + ROCKS_RADIUS)
                  if (x - sx) ** 2 + (y - sy) ** 2 <= ROCKS_RADIUS ** 2 and rng.random() < 0.6]
    return [
        {"type": "CleanAlways", "sprite": TUFTS, "cellSize": CELL, "radius": CLEAR_RADIUS, "cells": tufts},
        {"type": "CleanBuilt", "sprite": ROCKS, "cellSize": CELL, "radius": CLEAR_RADIUS, "cells": rocks},
    ]


def main():
    params = {p["id"]: p for p in load("SlotParamsDefinition")["items"]}
    missions = {m["id"]: m for m in load("MissionDefinition")["items"]}
    layouts = load("MissionLayoutDefinition")
    for n, layout in enumerate(layouts["items"]):
        mission = missions.get(layout["id"])
        slots = mission["slots"] if mission else []
        closed = [i for i, s in enumerate(slots) if not params.get(s["slotId"], {}).get("openedAtStart", False)]
        layout["props"] = props(layout, closed, n)
    write("MissionLayoutDefinition", layouts)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
