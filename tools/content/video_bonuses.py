#!/usr/bin/env python3
"""Writes the video-bonus channel "MonetizationEvents", the looks of its bonuses and their terms.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
from economy import RESOURCE_PRICE, RESOURCE_REWARD, table, type_id, write, write_terms

CHANNEL = type_id("f6012dbb-b555-4d9e-9ecf-f43ddd05a50e")
INFO = type_id("15fb8ca4-8898-42a1-8088-65a7f3c59f90")
REWARD_BONUS = type_id("7cff84e5-0abf-4d43-baa3-b5ef7e14a275")
LEVEL_BONUS = type_id("ea27bf62-c4d8-4075-8b29-d18388cc62ca")
INCREASE_BONUS = type_id("5acc5d2b-731a-491a-91ce-acbf8317ff04")
SPEED_BONUS = type_id("046b8edc-1fe6-482c-9182-b953e5f249b5")
IDLE_TIME = type_id("6a6319d2-a298-4cf2-827c-86ea8571d52b")
CARDS_BONUS = type_id("5029cfbe-09ea-40d5-8fa4-fbd9b1ef2e8f")
CARD_AMOUNT = type_id("ac19379b-c9cb-40f7-b06e-33f3b74fca77")
CHEST_REWARD = type_id("2f17b1fc-0e8c-4604-ae60-abe0f56748fc")


def hard(amount):
    return {"$type": RESOURCE_PRICE, "id": "HardCurrency", "amount": float(amount)}


def resource(rid, amount):
    return {"$type": RESOURCE_REWARD, "id": rid, "amount": float(amount), "viewId": "Resource/" + rid}


def chest(cid):
    return {"$type": CHEST_REWARD, "chestId": cid, "viewId": "Icon/Chest"}


def cards(amount):
    return {"$type": CARD_AMOUNT, "amount": amount, "viewId": "Icon/Card"}


def base(kind, bonus_id, info, chance, analytics, price=None, multiplier=None, offer=60.0):
    row = {"$type": kind, "bonusId": bonus_id, "infoId": info, "chance": float(chance), "offerDurationSec": offer,
           "onlyOnLevels": [], "analyticsId": analytics, "location": "Campaign", "hideWhenManagersMaxLevel": False}
    if price is not None:
        row["anotherPrice"] = hard(price)
    if multiplier is not None:
        row["hardRewardMultiplier"] = multiplier
    return row


BONUSES = [
    dict(base(REWARD_BONUS, "TimeRewind", "TimeRewind", 30, "rv_time_rewind", price=20, multiplier=2), type="Reward",
         rewards=[{"$type": IDLE_TIME, "timeSec": float(t), "viewId": "Icon/Hourglass"} for t in (1800, 3600, 7200)]),
    dict(base(REWARD_BONUS, "BonusGold", "BonusGold", 15, "rv_bonus_gold"), type="Reward",
         rewards=[resource("HardCurrency", a) for a in (5, 10, 15)]),
    dict(base(REWARD_BONUS, "BonusUpgrade", "BonusUpgrade", 20, "rv_bonus_upgrade", price=10, multiplier=2), type="Reward",
         rewards=[resource("UpgradeCurrency", a) for a in (10, 20, 40)]),
    # the bolt chest of the shop, offered while the shop still sells it
    dict(base(REWARD_BONUS, "BonusChest", "BonusChest", 10, "rv_bonus_chest"), type="Reward",
         rewards=[chest("chest_bolts")], availableBankItemId="chest_bolts"),
    # cards of two managers a step, more at each step, then a chest
    dict(base(CARDS_BONUS, "ManagerCards", "Manager", 10, "rv_manager_cards", price=20, multiplier=2), type="ManagerCard",
         rewards=[cards(2), cards(4), cards(6), chest("chest_treasure")],
         weights=[{"cardType": "Low", "weight": 60}, {"cardType": "Middle", "weight": 30}, {"cardType": "High", "weight": 10}]),
    dict(base(INCREASE_BONUS, "ProductionBoost", "Production", 20, "rv_production_boost", price=15, multiplier=2),
         type="BuildingTypeProductionIncrease", buildingCategoryType="Production", appliedDurationSec=300.0, multiplier=2.0),
    dict(base(INCREASE_BONUS, "WarehouseBoost", "Warehouse", 10, "rv_warehouse_boost", price=15, multiplier=2),
         type="BuildingTypeProductionIncrease", buildingCategoryType="Warehouse", appliedDurationSec=300.0, multiplier=2.0),
    dict(base(INCREASE_BONUS, "TransportBoost", "Transport", 10, "rv_transport_boost", price=15, multiplier=2),
         type="BuildingTypeProductionIncrease", buildingCategoryType="Transport", appliedDurationSec=300.0, multiplier=2.0),
    dict(base(SPEED_BONUS, "SpeedUp", "Speed", 15, "rv_speed_up", price=15, multiplier=2),
         type="ProductionBuildingDurationDecrease", appliedDurationSec=180.0, multiplier=0.5),
    dict(base(LEVEL_BONUS, "LevelUp", "BonusLevel", 15, "rv_level_up", price=25, multiplier=2),
         type="IncreaseBuildingLevelToStep", minUpgradeLevel=5, rewards=[5, 10, 15, 25]),
]

CHANNELS = [{
    "$type": CHANNEL, "id": "MonetizationEvents",
    "intervalToNextOfferAfterSkip": 90.0, "intervalToNextOfferAfterGetEvent": 180.0,
    "hardRewardNoAdsPurchasedChanceMultiplier": 1.5, "upgradeRewardNoAdsPurchasedChanceMultiplier": 1.5,
    "managerRewardNoAdsPurchasedChanceMultiplier": 1.5,
    "minRequiredWarehouseCyclesMultiplier": 3.0, "minRequiredWarehouseCyclesCount": 3,
    "minRequiredTransportCyclesMultiplier": 3.0, "minRequiredTransportCyclesCount": 3,
    "ifHasEarnedSoftQuest": 2.0, "ifHasUpgradeBuildingQuest": 2.0,
    "videoBonuses": BONUSES,
}]

# info id: icon, panel look, glow, widgets of the offer window; then title and description in every language
REWARD_WIDGETS = ["HeaderText", "GlowImageWithText", "CommonText", "RewardProgressBar", "Buttons"]
EFFECT_WIDGETS = ["HeaderText", "GlowImage", "CommonText", "RewardBeforeAfter", "Buttons"]
# a level bonus has no income before and after to compare: its picture carries the levels it adds
LEVEL_WIDGETS = ["HeaderText", "GlowImageWithText", "CommonText", "Buttons"]
CHEST_WIDGETS = ["HeaderText", "GlowImage", "ChestInfo", "Buttons"]
CARD_WIDGETS = ["HeaderText", "ManagerCards", "CommonText", "RewardProgressBar", "Buttons"]
# the picture at the end of a ladder, where it is not the bonus's own: the manager cards end in a chest
REWARD_ICONS = {"Manager": "Icon/Chest"}
# the reward bonuses' descriptions are shown as they stand (the amount is on the reward beside them)
INFOS = {
    "BonusChest": ("Icon/Chest", "State2", "Chest", CHEST_WIDGETS,
                   ["Free chest", "Gratis-Truhe", "Coffre gratuit", "Cofre gratis", "Бесплатный сундук", "صندوق مجاني"],
                   ["Watch a video and open a bolt chest", "Sieh ein Video und öffne eine Blitztruhe", "Regardez une vidéo et ouvrez un coffre d’éclairs",
                    "Mira un vídeo y abre un cofre de rayos", "Посмотрите видео и откройте сундук молний", "شاهد فيديو وافتح صندوق البرق"]),
    "Manager": ("Icon/Card", "State1", "Glow2", CARD_WIDGETS,
                ["Manager cards", "Managerkarten", "Cartes de gérant", "Cartas de gerente", "Карты управляющих", "بطاقات المديرين"],
                ["Cards for two of your managers", "Karten für zwei deiner Manager", "Des cartes pour deux de vos gérants",
                 "Cartas para dos de tus gerentes", "Карты для двух ваших управляющих", "بطاقات لاثنين من مديريك"]),
    "TimeRewind": ("Icon/Hourglass", "State1", "Glow1", REWARD_WIDGETS,
                   ["Time rewind", "Zeitsprung", "Saut dans le temps", "Salto en el tiempo", "Перемотка времени", "تقديم الوقت"],
                   ["Get hours of income at once", "Erhalte sofort Stunden an Einkommen", "Recevez des heures de revenus tout de suite",
                    "Recibe horas de ingresos al instante", "Получите доход за несколько часов сразу", "احصل على دخل ساعات فورًا"]),
    "BonusGold": ("Resource/HardCurrency", "State2", "Glow2", REWARD_WIDGETS,
                  ["Free gems", "Gratis-Edelsteine", "Gemmes gratuites", "Gemas gratis", "Бесплатные самоцветы", "جواهر مجانية"],
                  ["Watch a video and get gems", "Sieh ein Video und erhalte Edelsteine", "Regardez une vidéo et gagnez des gemmes",
                   "Mira un vídeo y gana gemas", "Посмотрите видео и получите самоцветы", "شاهد فيديو واحصل على جواهر"]),
    "BonusUpgrade": ("Resource/UpgradeCurrency", "State2", "Glow3", REWARD_WIDGETS,
                     ["Free energy", "Gratis-Energie", "Énergie gratuite", "Energía gratis", "Бесплатная энергия", "طاقة مجانية"],
                     ["Get energy for upgrades", "Erhalte Energie für Verbesserungen", "Gagnez de l’énergie pour les améliorations",
                      "Consigue energía para mejoras", "Получите энергию для улучшений", "احصل على طاقة للتحسينات"]),
    "Production": ("Icon/Bolt", "State3", "Glow4", EFFECT_WIDGETS,
                   ["Production boost", "Produktionsschub", "Production boostée", "Producción potenciada", "Ускорение производства", "تعزيز الإنتاج"],
                   ["{2} earns x{0} for {1} s", "{2} verdient {1} s lang x{0}", "{2} gagne x{0} pendant {1} s", "{2} gana x{0} durante {1} s",
                    "{2} приносит x{0} в течение {1} с", "{2} يربح x{0} لمدة {1} ث"]),
    "Warehouse": ("Icon/Crate", "State3", "Glow4", EFFECT_WIDGETS,
                  ["Busy warehouse", "Fleißiges Lager", "Entrepôt actif", "Almacén activo", "Бодрый склад", "مستودع نشيط"],
                  ["The warehouse moves x{0} for {1} s", "Das Lager bewegt {1} s lang x{0}", "L’entrepôt transporte x{0} pendant {1} s",
                   "El almacén mueve x{0} durante {1} s", "Склад перевозит x{0} в течение {1} с", "المستودع ينقل x{0} لمدة {1} ث"]),
    "Transport": ("Vehicle/Sailboat", "State3", "Glow4", EFFECT_WIDGETS,
                  ["Fast boat", "Schnelles Boot", "Bateau rapide", "Barco rápido", "Быстрая лодка", "قارب سريع"],
                  ["The boat carries x{0} for {1} s", "Das Boot trägt {1} s lang x{0}", "Le bateau transporte x{0} pendant {1} s",
                   "El barco lleva x{0} durante {1} s", "Лодка возит x{0} в течение {1} с", "القارب يحمل x{0} لمدة {1} ث"]),
    "Speed": ("Icon/Stopwatch", "State4", "Glow5", EFFECT_WIDGETS,
              ["Quick hands", "Flinke Hände", "Mains agiles", "Manos rápidas", "Ловкие руки", "أيدٍ سريعة"],
              ["Every workshop works twice as fast for {1} s", "Jede Werkstatt arbeitet {1} s lang doppelt so schnell",
               "Chaque atelier travaille deux fois plus vite pendant {1} s", "Cada taller trabaja el doble de rápido durante {1} s",
               "Все мастерские работают вдвое быстрее {1} с", "كل ورشة تعمل بضعف السرعة لمدة {1} ث"]),
    "BonusLevel": ("Icon/Up", "State4", "Glow5", LEVEL_WIDGETS,
                   ["Free levels", "Gratis-Stufen", "Niveaux gratuits", "Niveles gratis", "Бесплатные уровни", "مستويات مجانية"],
                   ["{2} gains {3} levels", "{2} steigt um {3} Stufen", "{2} gagne {3} niveaux", "{2} sube {3} niveles",
                    "{2} получает {3} уровней", "{2} يكسب {3} مستويات"]),
}


def main():
    write("ChannelDefinition", table("Client.Bonuses.Definitions.ChannelDefinition", CHANNELS))
    infos = []
    for iid, (icon, panel, glow, widgets, _, _) in INFOS.items():
        infos.append({"$type": INFO, "id": iid, "titleTerm": "Window/VideoBonus/" + iid + "/Title",
                      "descTerm": "Window/VideoBonus/" + iid + "/Desc", "icon": icon, "iconPanel": icon,
                      "iconReward": REWARD_ICONS.get(iid, icon),
                      "widgets": widgets, "glow": glow, "panelImageType": panel, "noticeGlow": glow})
    write("BonusInfoDefinition", table("Client.Bonuses.Definitions.BonusInfoDefinition", infos))

    terms = {}
    for iid, (_, _, _, _, titles, descs) in INFOS.items():
        terms["Window/VideoBonus/" + iid + "/Title"] = titles
        terms["Window/VideoBonus/" + iid + "/Desc"] = descs
    terms["Window/VideoBonus/Notice/Continue"] = ["Great!", "Super!", "Super !", "¡Genial!", "Отлично!", "رائع!"]
    write_terms(terms)

if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
