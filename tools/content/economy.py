#!/usr/bin/env python3
"""Writes the campaign's economy tables into content/db and their terms into content/loc.

The managers of these buildings, with their level rows, are written by managers.py. The numbers live here so that
pacing can be tuned in one place.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import base64
import json
import math
import os
import uuid

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content")


def type_id(guid):
    return "#" + base64.b64encode(uuid.UUID(guid).bytes_le).decode()


BUILDING = type_id("ab9f7e48-25fa-4759-a85e-b6a87f3aba33")
SLOT_PARAMS = "#Hi6IWT2n2ke3ty2iJ0KnoA=="
MISSION = "#m+ectdU7BE2v/BwxWAHsig=="
LAYOUT = type_id("e8f0d646-389f-4a4e-96ff-768c8fea5bb4")
RESOURCE_REWARD = type_id("2380acb3-46b8-40f3-bb97-53b6ad3bc3a4")
RESOURCE_PRICE = type_id("4936f73e-51c6-4293-bf76-81f9f91b76d6")
CHEST_REWARD = type_id("2f17b1fc-0e8c-4604-ae60-abe0f56748fc")

MISSIONS = 10
# production buildings in the order missions add them; each keeps one income formula
PRODUCTION = [
    ("Sawmill", "Wood", "Tidewater"),
    ("Bakery", "Bread", "Brightfield"),
    ("Brewery", "Ale", "Ironmoor"),
    ("Quarry", "Stone", "Tidewater"),
    ("Smithy", "Tools", "Ironmoor"),
    ("Weavery", "Cloth", "Brightfield"),
    ("Glassworks", "Glass", "Tidewater"),
]
# sprites of the art kit: the building, its product and the product on a slot
ICONS = {
    "Boat": ("Building/Boat", "Vehicle/Sailboat", "BoatProduct"),
    "Warehouse": ("Building/Warehouse", "Icon/Crate", "WarehouseProduct"),
    "Sawmill": ("Building/Sawmill", "Icon/Logs", "SawmillProduct"),
    "Bakery": ("Building/Bakery", "Icon/Bread", "BakeryProduct"),
    "Brewery": ("Building/Brewery", "Icon/Beer", "BreweryProduct"),
    "Quarry": ("Building/Construction", "Icon/Pick", "Icon/Pick"),
    "Smithy": ("Building/Factory", "Icon/Tools", "Icon/Tools"),
    "Weavery": ("Building/Shop", "Icon/Bags", "Icon/Bags"),
    "Glassworks": ("Building/Market", "Icon/Crystal", "Icon/Crystal"),
}
# buildings drawn by a unique view instead of their plain one
VIEWS = {"Sawmill": "ZombieDavizoView", "Brewery": "AlcFarmView"}
# the later missions' unique buildings, drawn by the view of their name + "View": each stands in the place of the
# mission's sawmill or brewery (the first production building, the third) with its product and income formula, so a
# mission shows two unique buildings and every unique view stands in some mission; mission 2 keeps the brewery
UNIQUE = {
    2: ("SkeletonFarm", "Brewery"),
    3: ("CultistFarm", "VampireBar"),
    4: ("MummyFarm", "BansheeOpera"),
    5: ("DryadFarm", "LichHouse"),
    6: ("EntFarm", "ArmorYard"),
    7: ("HydraFarm", "SuccubDancers"),
    8: ("PhoenixFarm", "DeathKnight"),
    9: ("DragonFarm", "SuccubusHouse"),
    10: ("DevilHost", "Frankenstein"),
}
# the production buildings whose places they take, in the order of UNIQUE's pairs
UNIQUE_PLACES = ("Sawmill", "Brewery")
# the art kit has a portrait for the first manager of the first buildings; the others wear a character's
MANAGER_ICONS = {"Low": "Character/Worker", "Middle": "Character/Mechanic", "High": "Character/Mage"}
KNOWN_MANAGER_ICONS = {"Boat", "Warehouse", "Sawmill", "Bakery", "Brewery"}


def manager_icon(bid, card):
    return bid + "Manager" if card == "Low" and bid in KNOWN_MANAGER_ICONS else MANAGER_ICONS[card]


NAMES = {
    "Boat": ["Boat", "Boot", "Bateau", "Barco", "Лодка", "القارب"],
    "Warehouse": ["Warehouse", "Lagerhaus", "Entrepôt", "Almacén", "Склад", "المستودع"],
    "Sawmill": ["Sawmill", "Sägewerk", "Scierie", "Aserradero", "Лесопилка", "المنشرة"],
    "Bakery": ["Bakery", "Bäckerei", "Boulangerie", "Panadería", "Пекарня", "المخبز"],
    "Brewery": ["Brewery", "Brauerei", "Brasserie", "Cervecería", "Пивоварня", "مصنع الجعة"],
    "Quarry": ["Quarry", "Steinbruch", "Carrière", "Cantera", "Каменоломня", "المحجر"],
    "Smithy": ["Smithy", "Schmiede", "Forge", "Herrería", "Кузница", "الحدادة"],
    "Weavery": ["Weavery", "Weberei", "Tissage", "Tejeduría", "Ткацкая", "المنسج"],
    "Glassworks": ["Glassworks", "Glashütte", "Verrerie", "Vidriería", "Стекольня", "مصنع الزجاج"],
    "SkeletonFarm": ["Skeleton Farm", "Skeletthof", "Ferme des squelettes", "Granja de esqueletos", "Ферма скелетов", "مزرعة الهياكل العظمية"],
    "CultistFarm": ["Cultist Farm", "Kultistenhof", "Ferme des cultistes", "Granja de sectarios", "Ферма культистов", "مزرعة المتعبدين"],
    "VampireBar": ["Vampire Bar", "Vampirbar", "Bar des vampires", "Bar de vampiros", "Бар вампиров", "حانة مصاصي الدماء"],
    "MummyFarm": ["Mummy Farm", "Mumienhof", "Ferme des momies", "Granja de momias", "Ферма мумий", "مزرعة المومياوات"],
    "BansheeOpera": ["Banshee Opera", "Banshee-Oper", "Opéra des banshees", "Ópera de las banshees", "Опера баньши", "أوبرا البانشي"],
    "DryadFarm": ["Dryad Grove", "Dryadenhain", "Bosquet des dryades", "Arboleda de las dríades", "Роща дриад", "بستان الحوريات"],
    "LichHouse": ["Lich House", "Lichhaus", "Maison de la liche", "Casa del liche", "Дом лича", "بيت الليتش"],
    "EntFarm": ["Ent Farm", "Baumhirtenhof", "Ferme des ents", "Granja de los ents", "Ферма энтов", "مزرعة الإنت"],
    "ArmorYard": ["Armor Yard", "Rüstungshof", "Cour des armures", "Patio de armaduras", "Оружейный двор", "ساحة الدروع"],
    "HydraFarm": ["Hydra Farm", "Hydrahof", "Ferme de l'hydre", "Granja de hidras", "Ферма гидр", "مزرعة الهيدرا"],
    "SuccubDancers": ["Succubus Dancers", "Sukkubus-Tänzerinnen", "Danseuses succubes", "Bailarinas súcubo", "Танцовщицы-суккубы", "راقصات السكوبس"],
    "PhoenixFarm": ["Phoenix Farm", "Phönixhof", "Ferme du phénix", "Granja de fénix", "Ферма фениксов", "مزرعة العنقاء"],
    "DeathKnight": ["Death Knight Keep", "Todesritterburg", "Donjon du chevalier noir", "Torre del caballero de la muerte", "Крепость рыцаря смерти", "حصن فارس الموت"],
    "DragonFarm": ["Dragon Farm", "Drachenhof", "Ferme des dragons", "Granja de dragones", "Ферма драконов", "مزرعة التنانين"],
    "SuccubusHouse": ["Succubus House", "Sukkubushaus", "Maison des succubes", "Casa de las súcubos", "Дом суккубов", "بيت السكوبس"],
    "DevilHost": ["Devil's Inn", "Teufelsherberge", "Auberge du diable", "Posada del diablo", "Трактир дьявола", "نزل الشيطان"],
    "Frankenstein": ["Frankenstein's Lab", "Frankensteins Labor", "Laboratoire de Frankenstein", "Laboratorio de Frankenstein", "Лаборатория Франкенштейна", "مختبر فرانكنشتاين"],
}
LANGUAGES = ["en", "de", "fr", "es", "ru", "ar"]
MISSION_WORD = ["Mission {0}", "Mission {0}", "Mission {0}", "Misión {0}", "Миссия {0}", "المهمة {0}"]
CAMPAIGN_WORD = ["Campaign", "Kampagne", "Campagne", "Campaña", "Кампания", "الحملة"]
CARD_TYPES = ["Low", "Middle", "High"]


def mission_chest_id(mission_id):
    # the chests themselves are written by bank.py with the shop's
    return "chest_mission_" + mission_id


def mission_chest(mission_id):
    """A mission's complete reward: the completed popup shows its chest and opens the chest's description."""
    return {"$type": CHEST_REWARD, "chestId": mission_chest_id(mission_id), "viewId": "Icon/Chest"}


def reward(amount):
    return {"$type": RESOURCE_REWARD, "id": "UpgradeCurrency", "amount": float(amount)}


def step(level, multiplier, divider=0.0, upgrade=0):
    row = {"level": level, "multiplier": float(multiplier)}
    if divider:
        row["timeDivider"] = float(divider)
    if upgrade:
        row["reward"] = reward(upgrade)
    return row


# sorted from level 1; a second step for the formulas that read it, dividers and upgrade-currency rewards on the way
STEPS = {
    "Transport": [step(1, 1), step(10, 2), step(25, 2, upgrade=5), step(50, 2, upgrade=10), step(100, 2)],
    "Tidewater": [step(1, 1), step(10, 2), step(25, 2, 2, upgrade=5), step(50, 3, upgrade=10), step(75, 2),
                  step(100, 3, 2, upgrade=20), step(150, 2), step(200, 4)],
    # Ironmoor reads the reached step's multiplier alone (beside the second step's), not a product of the steps so far:
    # each step holds the growth since the second one, and the second lifts level 10 above level 9
    "Ironmoor": [step(1, 1), step(10, 6.5), step(25, 2, 2, upgrade=5), step(50, 4, upgrade=10), step(100, 12, 2, upgrade=20),
                 step(150, 24), step(200, 48)],
    "Brightfield": [step(1, 1), step(10, 1), step(25, 1, 2, upgrade=5), step(50, 1, upgrade=10), step(100, 2, 2, upgrade=20),
                    step(150, 1), step(200, 2)],
}


def production_count(mission):
    # 3 in the first mission, 7 by the tenth
    return 3 + (mission - 1) * 4 // (MISSIONS - 1)


def mission_factor(mission):
    return 8 ** (mission - 1)


def table(type_name, items):
    return {"typeName": type_name, "items": items}


def unique_buildings():
    """(unique building, the production building whose place it takes) in the order of the missions."""
    out = []
    for mission in sorted(UNIQUE):
        for place, bid in zip(UNIQUE_PLACES, UNIQUE[mission]):
            if bid != place:
                out.append((bid, place))
    return out


def mission_building(mission, k):
    """The building in the mission's k-th production slot: a unique one where it takes that slot's place."""
    place = PRODUCTION[k][0]
    if place in UNIQUE_PLACES and mission in UNIQUE:
        return UNIQUE[mission][UNIQUE_PLACES.index(place)]
    return place


def building_row(bid, resource, formula, like=None):
    icons = ICONS[like or bid]
    return {
        "$type": BUILDING, "id": bid, "viewName": VIEWS.get(bid, bid + "View"), "iconName": icons[0],
        "nameTerm": "Building/" + bid + "/Name", "defaultResourceIcon": icons[1],
        "defaultQuestIcon": icons[0], "resourceType": resource, "steps": STEPS[formula],
    }


def buildings():
    rows = [building_row(bid, resource, formula)
            for bid, resource, formula in [("Boat", "Transport", "Transport"), ("Warehouse", "Warehouse", "Transport")] + PRODUCTION]
    production = {p[0]: p for p in PRODUCTION}
    for bid, place in unique_buildings():
        _, resource, formula = production[place]
        rows.append(building_row(bid, resource, formula, like=place))
    return rows


def slot_rows(mission):
    f = mission_factor(mission)
    slots, params = [], []
    up = 1.07 + 0.004 * (mission - 1)
    for index, (bid, first_income) in enumerate([("Boat", 150), ("Warehouse", 100)]):
        sid = "%d_%d" % (mission, index)
        slots.append({"slotId": sid, "buildingId": bid, "resourceIcon": ICONS[bid][2], "maxUpgradedLevel": 200,
                      "requireAutoManagerLevel": 1, "automationType": "Low", "levelMultiplier": float(f)})
        params.append({"$type": SLOT_PARAMS, "id": sid, "openedAtStart": True, "firstIncomePerSec": first_income,
                       "firstUpgradePrice": 60.0 * f, "incomeProductionTime": 1.0, "increaseIncomeMultiplier": 1.0,
                       "increaseUpgradePriceMultiplier": round(up + 0.02, 3), "startPriceAutoManager": 300.0 * (index + 1),
                       "incomeFormula": "Tidewater"})
    for k in range(production_count(mission)):
        _, resource, formula = PRODUCTION[k]
        bid = mission_building(mission, k)
        index = k + 2
        sid = "%d_%d" % (mission, index)
        along = 6 ** k
        time = [2, 3, 4, 6, 8, 10, 12][k]
        card = CARD_TYPES[min(k // 2, 2)]
        slots.append({"slotId": sid, "buildingId": bid, "resourceIcon": ICONS[PRODUCTION[k][0]][2], "maxUpgradedLevel": 200,
                      "requireAutoManagerLevel": 1, "automationType": card, "levelMultiplier": float(f * along)})
        row = {"$type": SLOT_PARAMS, "id": sid, "openedAtStart": k == 0, "firstIncomePerSec": 10,
               "firstUpgradePrice": 40.0 * f * along, "incomeProductionTime": float(time),
               "increaseIncomeMultiplier": 1.04 if formula == "Ironmoor" else 1.0,
               "increaseUpgradePriceMultiplier": round(up, 3), "startPriceAutoManager": 400.0,
               "incomeFormula": formula}
        if k > 0:
            # multiplied by the slot's level multiplier when the opening price is set
            row["priceToOpen"] = {"$type": RESOURCE_PRICE, "id": "SoftCurrency", "amount": 40.0}
        params.append(row)
    return slots, params


def layout(mission, count):
    stops = [(80.0 * (1 if i % 2 else -1), 400.0 - 90.0 * i) for i in range(count)]
    lengths = [0.0] + [math.dist(stops[i - 1], stops[i]) for i in range(1, count)]
    total = sum(lengths)
    run, wagon = 0.0, []
    for i in range(count):
        run += lengths[i]
        wagon.append({"position": {"x": stops[i][0], "y": stops[i][1]}, "positionPercent": round(run / total, 6),
                      "distanceDeltaPercent": round(lengths[i] / total, 6)})
    slots = [{"x": x + (140.0 if x > 0 else -140.0), "y": y} for x, y in stops]
    return {"$type": LAYOUT, "id": str(mission), "slotPositions": slots,
            "pathPoints": [{"x": x, "y": y} for x, y in stops], "wagonStops": wagon}


def write(name, data):
    with open(os.path.join(ROOT, "db", name + ".json"), "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


def set_global_const(key, value):
    path = os.path.join(ROOT, "db", "GlobalConstsDefinition.json")
    with open(path, encoding="utf-8") as f:
        consts = json.load(f)
    consts["items"][0][key] = value
    write("GlobalConstsDefinition", consts)


def write_terms(terms):
    """Adds or replaces terms in every language file; terms maps a term to its texts in LANGUAGES order."""
    for i, code in enumerate(LANGUAGES):
        path = os.path.join(ROOT, "loc", code + ".json")
        with open(path, encoding="utf-8") as f:
            loc = json.load(f)
        for term, texts in terms.items():
            loc["terms"][term] = texts[i]
        with open(path, "w", encoding="utf-8") as f:
            json.dump(loc, f, indent=2, ensure_ascii=False)
            f.write("\n")


def quests_to_next_level(mission):
    # the quest tables are written by quests.py; the count lives there
    from quests import quests_to_next_level as count
    return count(mission)


def main():
    missions, params, layouts = [], [], []
    for m in range(1, MISSIONS + 1):
        slots, slot_params = slot_rows(m)
        params += slot_params
        missions.append({"$type": MISSION, "id": str(m), "titleTerm": "Mission/%d/Title" % m, "locationId": "Campaign",
                         "iconName": "Mission%d" % (2 - m % 2), "questsToNextLevel": quests_to_next_level(m), "slots": slots,
                         "completeReward": mission_chest(str(m))})
        layouts.append(layout(m, len(slots)))
    write("BuildingDefinition", table("Client.Buildings.Definitions.BuildingDefinition", buildings()))
    write("SlotParamsDefinition", table("Client.Definitions.Missions.SlotParamsDefinition", params))
    write("MissionDefinition", table("Client.Definitions.Missions.MissionDefinition", missions))
    write("MissionLayoutDefinition", table("Client.Mission.Definitions.MissionLayoutDefinition", layouts))

    for i, code in enumerate(LANGUAGES):
        path = os.path.join(ROOT, "loc", code + ".json")
        with open(path, encoding="utf-8") as f:
            loc = json.load(f)
        terms = loc["terms"]
        terms["Location/Campaign/Title"] = CAMPAIGN_WORD[i]
        for m in range(1, MISSIONS + 1):
            terms["Mission/%d/Title" % m] = MISSION_WORD[i].format(m)
        for bid, names in NAMES.items():
            terms["Building/%s/Name" % bid] = names[i]
        with open(path, "w", encoding="utf-8") as f:
            json.dump(loc, f, indent=2, ensure_ascii=False)
            f.write("\n")


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
