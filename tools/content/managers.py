#!/usr/bin/env python3
"""Writes the managers' and the battle's tables into content/db and their terms into content/loc.

A manager of each card type per building, over three classes; presets with a level row for every level up to the top
star's cap; five star rows; an active ability from level 1 and passives opening at 10 and 25 that together use all nine
effect processors, the eight triggers and the four apply values.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import json
import os

from economy import LANGUAGES, PRODUCTION, RESOURCE_PRICE, ROOT, table, type_id, manager_icon, unique_buildings, write

MANAGER = "#9+6WJSiVRUuiI+Sh70Y4GA=="
PRESET = "#Ka/YjOgoMEiwX0luAsytUQ=="
CLASS = "#fQ+MvdwYz0SttsJsINR7fA=="
STARS = "#dPqAw4WzqkmCEHqlJo/2Fg=="
ARMORS = "#huNpPQd86keEGg536Qg3dQ=="
DODGES = "#P/YZw0uX6k+//KfQVS68Zw=="
CRITS = "#yRVJZIRJuEmdWwWWtHioMQ=="
TEAM = "#32qjgv/mLESgOsyJhwfFKA=="
ABILITY = type_id("EBC8EAAE-831E-440D-ACB6-D80BAD6AD97A")
STEPS = type_id("9a302545-a70a-47c5-a39e-300ce6274574")
EFFECT = type_id("14AE97F4-575A-4344-B1B8-8FAE0D151D54")
PROCESSOR_TYPE = type_id("8B95930C-6E93-4B4E-BB54-F997AAA5F3F6")
FILTER = type_id("6691822F-E449-4A8B-9185-016189ACE5DD")
POINTS = type_id("558F5C70-F61D-4520-828B-19F0B16FAECC")
TRIGGERS = {
    "Animation": type_id("60E73AB7-9902-41E5-A8DC-ECDFD3D24655"),
    "StatChange": type_id("13A398CD-E49B-4CBD-A7C3-1FE61AF4B047"),
    "TimeStep": type_id("35C13C43-F2CC-427D-9394-ABB2F9057645"),
    "DamageGiven": type_id("47BD4B4B-3A9D-4B9D-93F8-5484AA948E3B"),
    "DamageTaken": type_id("DEECE182-68D5-489A-93A3-5342E702C308"),
    "DamageGivenEffectId": type_id("81A00387-79EE-43F7-81F0-04AD1872CBCD"),
    "OnDeath": type_id("2C38EA9B-4A53-4EA2-99A5-9C5A454A086D"),
    "OnBattleEnd": type_id("8e6ba239-4f70-441f-a4e5-02d58d140fee"),
}
APPLY = "Client.Battler.Definition.{0}, Client"

CARD_TYPES = ["Low", "Middle", "High"]
CLASSES = ["Tank", "Magician", "Shooter"]
CLASS_NAMES = {
    "None": ["Manager", "Manager", "Gérant", "Gerente", "Управляющий", "مدير"],
    "Tank": ["Guardian", "Wächter", "Gardien", "Guardián", "Страж", "الحارس"],
    "Magician": ["Mystic", "Mystiker", "Mystique", "Místico", "Мистик", "الساحر"],
    "Shooter": ["Marksman", "Schütze", "Tireur", "Tirador", "Стрелок", "الرامي"],
}
CLASS_COEFFS = {
    "None": dict(damageC=1, healthC=1, dodgeC=1, critC=1, critDamageC=1, armorC=1, powerC=1),
    "Tank": dict(damageC=0.7, healthC=1.6, dodgeC=0.8, critC=0.6, critDamageC=1, armorC=1.5, powerC=1),
    "Magician": dict(damageC=1.3, healthC=0.8, dodgeC=1, critC=1.2, critDamageC=1.1, armorC=0.7, powerC=1.05),
    "Shooter": dict(damageC=1.1, healthC=0.9, dodgeC=1.3, critC=1.5, critDamageC=1.2, armorC=0.8, powerC=1.02),
}
CLASS_ICONS = {"None": "Icon/Star", "Tank": "Icon/Shield", "Magician": "Icon/Crystal", "Shooter": "Icon/Bow"}
ABILITY_ICONS = {"TankUlta": "Icon/Shield", "TankThornsAbility": "Icon/Dagger", "TankGuardianAbility": "Icon/Heart",
                 "MagicianUlta": "Icon/Bolt", "MagicianFocusAbility": "Icon/Crystal", "MagicianMendAbility": "Icon/Potion",
                 "ShooterUlta": "Icon/Bow", "ShooterEagleAbility": "Icon/Target", "ShooterTrophyAbility": "Icon/Trophy"}
ATTACK_SPEED = {"Tank": 1.6, "Magician": 2.0, "Shooter": 1.2}
ACTIVE_VALUE = {"Tank": 100.0, "Magician": 120.0, "Shooter": 90.0}
PERSON = ["Abel", "Brina", "Corwin", "Dalia", "Edric", "Fenna", "Garrick", "Hilde", "Ivo", "Jorun", "Kaspar", "Liesel", "Magnus",
          "Nella", "Osric", "Petra", "Quill", "Rosalind", "Soren", "Tilda", "Ulric", "Vesna", "Wendel", "Xandra", "Yorick", "Zelda",
          "Ambrose",
          # the unique buildings' managers
          "Bertram", "Cordelia", "Dorian", "Elspeth", "Florian", "Griselda", "Hamish", "Isolde", "Jasper", "Katrin", "Leopold",
          "Mirela", "Niall", "Ottilie", "Percival", "Rhoswen", "Sigmund", "Thessaly", "Urban", "Viola", "Wolfram", "Ysolde",
          "Zacharias", "Adelind", "Balthasar", "Clementine", "Desmond", "Esmeralda", "Fergus", "Gwendolyn", "Horatio", "Ingrid",
          "Lucan", "Marisol", "Nikolai", "Odessa", "Piers", "Rowena", "Silas", "Theodora", "Valentin", "Wilhelmina", "Alaric",
          "Beatrix", "Casimir", "Delphine", "Emeric", "Philippa", "Gideon", "Honora", "Lorcan"]
# star rows: multiplier, level cap, cards for the step from this row's star
# multiplier, level cap, cards for the step out of the star (counted from the card type's default stars); chests and the
# black market stop a manager's cards at the sum of every step but the last, so the last asks no more than those before
# it together and the top star can be reached by playing
STAR_ROWS = [(1.0, 10, 20), (1.25, 20, 20), (1.55, 30, 40), (1.9, 40, 80), (2.3, 50, 160)]
TOP_LEVEL = STAR_ROWS[-1][1]
PRESETS = [("Low", 1, 10, 1.0), ("Middle", 2, 20, 1.25), ("High", 3, 40, 1.5)]
BASE_BUILDINGS = ["Boat", "Warehouse"] + [p[0] for p in PRODUCTION]
# the unique buildings after the others, so the others' managers keep their names and classes
BUILDINGS = BASE_BUILDINGS + [u[0] for u in unique_buildings()]


def per_level(start, step, count=5):
    return [round(start + step * i, 4) for i in range(count)]


def multiplier(level):
    first = [1.0, 1.5, 2.0, 3.0, 5.0]
    return first[level - 1] if level <= len(first) else 5.0 + 0.5 * (level - len(first))


def presets():
    rows = []
    for rank, (card, stars, card_price, f) in enumerate(PRESETS):
        levels = []
        for k in range(1, TOP_LEVEL + 1):
            levels.append({
                "multiplier": multiplier(k),
                "campaignPrice": {"$type": RESOURCE_PRICE, "id": "UpgradeCurrency", "amount": 10.0 * k * (rank + 1)},
                "eventPrice": {"$type": RESOURCE_PRICE, "id": "UpgradeCurrency", "amount": 20.0 * k * (rank + 1)},
                "health": int(round((100 + 20 * (k - 1)) * f)), "basePower": int(round((10 + 3 * (k - 1)) * f)),
                "damage": int(round((10 + 2 * (k - 1)) * f)), "armor": 5 + k, "dodge": 4 + k,
                # no crits at level 1: a tower enemy's crit keeps its own level's damage under the floor's, and would
                # decide the first fight a player meets alone
                "crit": 5 + k if k > 1 else 0, "critDamage": 50.0,
            })
        rows.append({"$type": PRESET, "id": card, "defaultStars": stars, "hardPricePerCard": card_price, "levels": levels})
    return rows


def divisors(type_id_, scale):
    stats = [{"lowValue": round((1 + 0.05 * k) * scale, 4), "middleValue": round((1.1 + 0.05 * k) * scale, 4),
              "highValue": round((1.2 + 0.05 * k) * scale, 4)} for k in range(TOP_LEVEL)]
    return [{"$type": type_id_, "statsDefinitions": stats}]


def filter_row(fid, relation, **extra):
    return dict({"$type": FILTER, "id": fid, "relation": relation}, **extra)


FILTERS = [
    filter_row("Self", "Itself"), filter_row("Friends", "Friend"), filter_row("Enemies", "Enemy"),
    filter_row("RandomEnemy", "Enemy", randomCount=1), filter_row("WeakestFriend", "Friend", statType="Health", statValue="Min"),
    filter_row("StrongestEnemy", "Enemy", statType="Damage", statValue="Max"), filter_row("FrontEnemies", "Enemy", slots=[1, 2]),
    filter_row("EnemyMagicians", "Enemy", managerClasses=["Magician"]), filter_row("EnemyTanks", "Enemy", managerClasses=["Tank"]),
]
PROCESSORS = [("StandardAttack", 10), ("AttackTarget", 10), ("CreateMainEffect", 0), ("AddStun", 5), ("ChangeAttackTarget", 5),
              ("RecoverHealth", 20), ("StatChange", 1), ("ChangeDeltaDamage", 2), ("AddShield", 3)]


def trigger(kind, **members):
    return dict({"$type": TRIGGERS[kind]}, **members)


def apply_value(kind, **members):
    return dict({"$type": APPLY.format(kind)}, **members)


def effect(eid, trig, processor, target, chances=(1.0,), durations=(0.0,), trigger_filter="Self", max_count=0, **extra):
    row = {"$type": EFFECT, "id": eid, "triggerFilterId": trigger_filter, "trigger": trig, "durationsSec": list(durations),
           "processor": dict({"id": processor, "targetFilterId": target, "chances": list(chances)}, **extra)}
    if max_count:
        row["triggerMaxCount"] = max_count
    return row


# the clip events the figures raise; the effects' timelines come from the art kit
ULTA = trigger("Animation", animTrigger="UltaAttack")
EFFECTS = [
    effect("StandardHit", trigger("Animation", animTrigger="StandardAttack"), "StandardAttack", "Enemies", max_count=1,
           endVFX="VfxStandardHit"),
    # Tank
    effect("TankUltaShield", ULTA, "AddShield", "Friends", max_count=1, startVFX="VfxUltaCast", endVFX="VfxShield",
           applyValue=apply_value("ApplyValueFloat", values=per_level(0.1, 0.02))),
    effect("TankUltaTaunt", ULTA, "ChangeAttackTarget", "Enemies", max_count=1,
           applyValue=apply_value("ApplyValueTarget", filterId="EnemyTanks", durationsSec=per_level(4, 0.5), attackCounts=[2, 2, 3, 3, 4],
                                  attackType="Standard")),
    effect("TankThorns", trigger("DamageTaken", attackType="Standard"), "AttackTarget", "Enemies", chances=per_level(0.3, 0.05),
           customTarget="TargetIsDamageSender", applyOnTrigger=True, valueFormula="FromApplyDamage",
           applyValue=apply_value("ApplyValueFloat", values=per_level(0.2, 0.05, 3))),
    effect("TankGuardian", trigger("TimeStep", timeStep=5.0), "ChangeDeltaDamage", "Friends", applyOnTrigger=True,
           applyValue=apply_value("ApplyValueDamageFiltered", values=per_level(0.85, -0.05, 2), isPercent=True, chances=[1.0],
                                  durationsSec=[3.0])),
    effect("TankRally", trigger("OnBattleEnd"), "RecoverHealth", "Friends", applyOnTrigger=True, valueFormula="FromTargetMaxHealth",
           applyValue=apply_value("ApplyValueFloat", values=[0.1, 0.15])),
    # Magician
    effect("MagicianUltaBlast", ULTA, "AttackTarget", "Enemies", max_count=1, valueFormula="FromSelfStatDamage",
           startVFX="VfxUltaCast", endVFX="VfxMagicBlast",
           applyValue=apply_value("ApplyValueFloat", values=per_level(1.2, 0.2))),
    effect("MagicianUltaStun", ULTA, "AddStun", "RandomEnemy", chances=per_level(0.5, 0.1), max_count=1, endVFX="VfxStun",
           applyValue=apply_value("ApplyValueFloat", values=per_level(1.0, 0.25))),
    effect("MagicianFocus", trigger("DamageGiven", attackType="Ulta"), "StatChange", "Self", applyOnTrigger=True,
           applyValue=apply_value("ApplyValueStat", values=per_level(0.9, -0.05, 3), statType="UltaSpeed", isPercent=True,
                                  durationsSec=[5.0])),
    effect("MagicianMend", trigger("OnDeath"), "RecoverHealth", "WeakestFriend", trigger_filter="Friends", applyOnTrigger=True,
           valueFormula="FromTargetMaxHealth", applyValue=apply_value("ApplyValueFloat", values=[0.25, 0.35])),
    # Shooter
    effect("ShooterUltaShot", ULTA, "AttackTarget", "StrongestEnemy", max_count=1, valueFormula="FromSelfDamageIncAllEnemiesAlive",
           startVFX="VfxUltaCast", endVFX="VfxRayShot",
           applyValue=apply_value("ApplyValueFloat", values=per_level(0.3, 0.05))),
    effect("ShooterUltaBleed", ULTA, "CreateMainEffect", "FrontEnemies", max_count=1, effectId="Bleed", valueFormula="FromSelfStatDamage",
           applyValue=apply_value("ApplyValueFloat", values=per_level(0.3, 0.05))),
    effect("Bleed", trigger("TimeStep", timeStep=1.0), "AttackTarget", "Self", durations=(3.0,), applyOnTrigger=True,
           valueFormula="FromOverridenValue"),
    effect("ShooterEagle", trigger("StatChange", statType="Health", managerStatChangeType="Decrease"), "StatChange", "Self",
           chances=per_level(0.5, 0.1, 3), applyOnTrigger=True,
           applyValue=apply_value("ApplyValueDamageFiltered", values=per_level(1.3, 0.1, 3), isPercent=True, filterId="EnemyMagicians",
                                  chances=[1.0], attackType="Standard", durationsSec=[4.0])),
    effect("ShooterTrophy", trigger("DamageGivenEffectId", effectId="ShooterUltaShot"), "RecoverHealth", "Self", applyOnTrigger=True,
           valueFormula="FromApplyDamage", applyValue=apply_value("ApplyValueFloat", values=[0.3, 0.4])),
]
ABILITIES = {
    "TankUlta": ("Active", ["TankUltaShield", "TankUltaTaunt"], "Bulwark",
                 "Shields all allies for {TankUltaShield:Value} of their health and draws {TankUltaTaunt:ValueAttackCount} attacks for {TankUltaTaunt:ValueDuration} s."),
    "TankThornsAbility": ("Passive", ["TankThorns"], "Thorns",
                          "With a {TankThorns:EffectChance} chance returns {TankThorns:Value} of a standard hit to its sender."),
    "TankGuardianAbility": ("Passive", ["TankGuardian", "TankRally"], "Steadfast",
                            "Every 5 s allies take {TankGuardian:Value} less damage for {TankGuardian:ValueDuration} s; after the battle they recover {TankRally:Value} health."),
    "MagicianUlta": ("Active", ["MagicianUltaBlast", "MagicianUltaStun"], "Arc Storm",
                     "Strikes every enemy for {MagicianUltaBlast:Value} of its damage; {MagicianUltaStun:EffectChance} chance to stun one for {MagicianUltaStun:Value} s."),
    "MagicianFocusAbility": ("Passive", ["MagicianFocus"], "Focus",
                             "After an ulta hit its next ulta needs {MagicianFocus:Value} fewer points for {MagicianFocus:ValueDuration} s."),
    "MagicianMendAbility": ("Passive", ["MagicianMend"], "Last Rites",
                            "When an ally falls, the weakest ally recovers {MagicianMend:Value} of its health."),
    "ShooterUlta": ("Active", ["ShooterUltaShot", "ShooterUltaBleed"], "Piercing Volley",
                    "Shoots the strongest enemy, harder for each enemy alive, and makes the front line bleed for {Bleed:Duration} s."),
    "ShooterEagleAbility": ("Passive", ["ShooterEagle"], "Eagle Eye",
                            "When hurt, {ShooterEagle:EffectChance} chance to deal {ShooterEagle:Value} more damage to mystics for {ShooterEagle:ValueDuration} s."),
    "ShooterTrophyAbility": ("Passive", ["ShooterTrophy"], "Trophy",
                             "Its volley heals it for {ShooterTrophy:Value} of the damage dealt."),
}
PASSIVES = {"Tank": ["TankThornsAbility", "TankGuardianAbility"], "Magician": ["MagicianFocusAbility", "MagicianMendAbility"],
            "Shooter": ["ShooterEagleAbility", "ShooterTrophyAbility"]}
STEP_ROWS = [
    {"$type": STEPS, "id": "ActiveSteps", "steps": [{"abilityLevel": i + 1, "managerLevel": lvl, "powerMult": round(1 + 0.1 * i, 2)}
                                                     for i, lvl in enumerate([1, 10, 20, 30, 40])]},
    {"$type": STEPS, "id": "Passive10Steps", "steps": [{"abilityLevel": i + 1, "managerLevel": lvl, "powerMult": round(1.05 + 0.05 * i, 2)}
                                                        for i, lvl in enumerate([10, 25, 40])]},
    {"$type": STEPS, "id": "Passive25Steps", "steps": [{"abilityLevel": i + 1, "managerLevel": lvl, "powerMult": round(1.05 + 0.05 * i, 2)}
                                                        for i, lvl in enumerate([25, 45])]},
]


def managers():
    rows, names = [], {}
    for b, bid in enumerate(BUILDINGS):
        for rank, card in enumerate(CARD_TYPES):
            cls = CLASSES[(b + rank) % 3]
            mid = bid + card + "Manager"
            names[mid] = PERSON[b * 3 + rank]
            rows.append({
                "$type": MANAGER, "id": mid, "locationId": "Campaign", "buildingId": bid, "cardType": card, "managerClass": cls,
                "prefabName": cls + "Figure",
                "iconName": manager_icon(bid, card), "managerSpineName": mid, "nameTerm": "Manager/%s/Name" % mid,
                "statsCoeffDef": {"damageC": round(1 + 0.02 * b, 2), "healthC": round(1 + 0.03 * rank, 2), "dodgeC": 1.0, "critC": 1.0,
                                  "critDamageC": 1.0, "armorC": 1.0, "powerC": 1.0},
                "attackSpeed": ATTACK_SPEED[cls], "activeValue": ACTIVE_VALUE[cls], "standardAttackEffectsId": ["StandardHit"],
                "activeAbilityId": cls + "Ulta", "passiveAbilitiesIds": PASSIVES[cls], "activeAbilityStepsId": "ActiveSteps",
                "passiveAbilitiesStepsId": ["Passive10Steps", "Passive25Steps"], "infiniteTowerFakeBattleAttackEffect": cls + "Hit",
            })
    return rows, names


def teams(manager_rows):
    # drawn from the first buildings' managers alone, so a new building leaves the line-ups as they were
    ids = [m["id"] for m in manager_rows if m["buildingId"] in BASE_BUILDINGS]
    rows = []
    for t in range(4):
        team = [{"slotIndex": s + 1, "managerId": ids[(t * 5 + s * 3) % len(ids)], "lvl": 1 + t * 3 + s, "starLvl": 1 + t // 2} for s in range(5)]
        rows.append({"$type": TEAM, "id": "Team%d" % (t + 1), "nameTerm": "BattleTeam/Team%d/Name" % (t + 1), "team": team})
    return rows


def main():
    manager_rows, names = managers()
    write("ManagerDefinition", table("Client.Managers.Definitions.ManagerDefinition", manager_rows))
    write("ManagerPresetDefinition", table("Client.Managers.Definitions.ManagerPresetDefinition", presets()))
    write("ManagerClassDefinition", table("Client.Managers.Definitions.ManagerClassDefinition", [
        {"$type": CLASS, "id": c, "managerClass": c, "statsCoeffDef": CLASS_COEFFS[c], "nameTerm": "ManagerClass/%s/Name" % c,
         "iconName": CLASS_ICONS[c]} for c in ["None"] + CLASSES]))
    write("StarLevelsDefinition", table("Client.Managers.Definitions.StarLevelsDefinition", [
        {"$type": STARS, "starLevelDefinitions": [{"multiplier": m, "maxLevel": cap, "requiredCardsCount": cards} for m, cap, cards in STAR_ROWS]}]))
    write("ArmorsPresetDefinition", table("Client.Managers.Definitions.ArmorsPresetDefinition", divisors(ARMORS, 1.0)))
    write("DodgesPresetDefinition", table("Client.Managers.Definitions.DodgesPresetDefinition", divisors(DODGES, 1.5)))
    write("CritsPresetDefinition", table("Client.Managers.Definitions.CritsPresetDefinition", divisors(CRITS, 1.2)))
    write("BattleTeamDefinition", table("Client.Managers.Definitions.BattleTeamDefinition", teams(manager_rows)))
    write("EffectFilterDefinition", table("Client.Battler.Definition.EffectFilterDefinition", FILTERS))
    write("BattleEffectProcessorTypeDefinition", table("Client.Battler.Definition.BattleEffectProcessorTypeDefinition", [
        {"$type": PROCESSOR_TYPE, "id": p, "processorType": p, "priority": prio} for p, prio in PROCESSORS]))
    write("BattleEffectDefinition", table("Client.Battler.Definition.BattleEffectDefinition", EFFECTS))
    write("AbilityStepsDefinition", table("Client.Battler.Definition.AbilityStepsDefinition", STEP_ROWS))
    write("AbilityDefinition", table("Client.Battler.Definition.AbilityDefinition", [
        {"$type": ABILITY, "id": aid, "effectsId": fx, "abilityType": kind, "nameTerm": "Ability/%s/Name" % aid, "descTerm": "Ability/%s/Desc" % aid,
         "iconName": ABILITY_ICONS[aid], "mainEffectId": fx[0], "rareType": "Low" if kind == "Passive" else "Middle"}
        for aid, (kind, fx, _, _) in ABILITIES.items()]))
    write("ActionPointsDefinition", table("Client.Battler.Definition.ActionPointsDefinition", [
        {"$type": POINTS, "actionPointDefinitions": [{"name": n, "value": v} for n, v in
                                                     [("Attack", 10), ("Crit", 15), ("Dodge", 5), ("TakeDamage", 8), ("TakeCritDamage", 12)]]}]))

    for i, code in enumerate(LANGUAGES):
        path = os.path.join(ROOT, "loc", code + ".json")
        with open(path, encoding="utf-8") as f:
            loc = json.load(f)
        terms = loc["terms"]
        for mid, person in names.items():
            terms["Manager/%s/Name" % mid] = person
        for c, words in CLASS_NAMES.items():
            terms["ManagerClass/%s/Name" % c] = words[i]
        for aid, (_, _, name, desc) in ABILITIES.items():
            terms["Ability/%s/Name" % aid] = name
            terms["Ability/%s/Desc" % aid] = desc
        for t in range(4):
            terms["BattleTeam/Team%d/Name" % (t + 1)] = ["Raiders", "Marauders", "Reavers", "Warband"][t]
        with open(path, "w", encoding="utf-8") as f:
            json.dump(loc, f, indent=2, ensure_ascii=False)
            f.write("\n")


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
