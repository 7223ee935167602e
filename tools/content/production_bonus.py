#!/usr/bin/env python3
"""Writes the production bonus: its steps x2, x4 and x8 (each bought with a rewarded video, each starting itself) and
the terms of its screen.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
from economy import table, type_id, write, write_terms

STEP = type_id("8fad6bcd-706f-4a8e-80d2-8c83290d4b5a")
REWARD = type_id("374af6f2-d64f-4dfa-b6cd-7a5cc637beac")
VIDEO = type_id("5e0b907b-c4a5-414f-a679-f9d5c95ae947")

# the screen shows the next step's income as twice today's: each step doubles the one before
STEPS = [("x2", 2.0), ("x4", 4.0), ("x8", 8.0)]
DURATION = 30 * 60.0

TERMS = {
    "Window/ProductionBonus/Title": ["Production boost", "Produktionsschub", "Coup de production", "Impulso de producción",
                                     "Ускорение производства", "تعزيز الإنتاج"],
    "Window/ProductionBonus/Current": ["Now", "Jetzt", "Maintenant", "Ahora", "Сейчас", "الآن"],
    "Window/ProductionBonus/Next": ["Next", "Danach", "Ensuite", "Después", "Далее", "التالي"],
    "Window/ProductionBonus/Max": ["Top boost", "Höchster Schub", "Coup maximal", "Impulso máximo", "Максимум", "أقصى تعزيز"],
    "Window/ProductionBonus/Boost": ["Boost x{0}", "Schub x{0}", "Coup x{0}", "Impulso x{0}", "Ускорить x{0}", "تعزيز x{0}"],
    "Window/ProductionBonus/ResetTimer": ["Restart the timer", "Zeit neu starten", "Relancer le temps", "Reiniciar el tiempo",
                                          "Перезапустить", "إعادة المؤقت"],
}


def main():
    rows = []
    for sid, multiplier in STEPS:
        rows.append({
            "$type": STEP, "id": sid, "duration": DURATION, "multiplier": multiplier,
            "price": {"$type": VIDEO, "placementId": "production_" + sid, "analyticsType": "production_bonus"},
            "reward": {"$type": REWARD, "bonusId": sid, "analyticsType": "production_bonus", "analyticsId": sid},
        })
    write("ProductionBonusDefinition", table("Client.Bonuses.Definitions.ProductionBonusDefinition", rows))
    write_terms(TERMS)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
