#!/usr/bin/env python3
"""Writes the VIP privileges (a row of two cards, their packs and store products) and the money box (its steps and
store product), the global constant that names the VIP row, and their terms.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites. Rows of shared
tables (packs, store products) are replaced by id or appended; rows written by other tools are kept as they are.
"""
import json
import os

from economy import RESOURCE_REWARD, ROOT, set_global_const, table, type_id, write, write_terms

VIP_ROW = "Client.VipPrivileges.Definitions.VipPrivilegesDefinition, Client"
CARD = "#qNV5u7KWCkK9bzfEy/A38A=="
PACK = type_id("91335734-2b7d-407c-b2fa-73c5c0ba5570")
IN_APP = type_id("c63fae6c-8820-4ea9-b81c-bc1cfe008942")
IN_APP_PRICE = type_id("f69f024a-507b-4531-82f0-c31d903ed81e")
MONEY_BOX = "#KP1UmDDGBUWNiAPHg9LTjg=="
DISCOUNT = type_id("0794fbf9-efcf-4618-a56c-e2962735828c")
WIDGET_PREFAB = type_id("4fb4b2f9-94c1-4721-bb1b-add82f915b5e")
WIDGET_ICON = type_id("2628573f-abbf-4429-a578-7eb64c26e01b")
TAB_ICON = type_id("615c3994-346d-40f7-99c8-e0b046334d06")
TITLE = type_id("c51085a3-6bd1-40dd-a2af-d1dc1c410b39")
WIDGET_TITLE = type_id("40234ab5-8973-4714-8529-45e451b2c5e7")
SOFT_X = "#0sxhzTbyaki9GxMPdU8IDg=="
HARD_X = "#t0VKL1Tc+0eELItJcEYjJw=="
UPGRADE_X = "#oW1kn0u2s0K0AuSMlVAIWQ=="
BATTLE_SPEED = "#xtlj7BSeOkq4fTD/FDcDPQ=="
COLLECT_BUTTON = "Client.VipPrivileges.Definitions.TemporaryCollectButtonReward, Client"

VIP_ID = "vip_privileges_default"


def resource(rid, amount):
    return {"$type": RESOURCE_REWARD, "id": rid, "amount": float(amount), "viewId": "Resource/" + rid}


def timed(type_name, days, view, value=None):
    row = {"$type": type_name, "viewId": view, "descriptionTerm": "Vip/Reward/" + view.split("/")[-1], "duration": "%d.00:00:00" % days}
    if value is not None:
        row["value"] = float(value)
    return row


# id, days, store product and its reference price, the one-time pack, the bonus pack and the daily pack
CARDS = [
    ("vip_card_week", 7, "vip_week", 4.99, "$4.99",
     [resource("HardCurrency", 100)],
     [timed(COLLECT_BUTTON, 7, "Icon/Sparkles"), timed(SOFT_X, 7, "Icon/Coin", 1.5)],
     [resource("HardCurrency", 10), resource("UpgradeCurrency", 10)]),
    ("vip_card_month", 30, "vip_month", 14.99, "$14.99",
     [resource("HardCurrency", 300)],
     [timed(COLLECT_BUTTON, 30, "Icon/Sparkles"), timed(SOFT_X, 30, "Icon/Coin", 2), timed(UPGRADE_X, 30, "Icon/Up", 1.5),
      timed(HARD_X, 30, "Icon/Gem", 1.5), timed(BATTLE_SPEED, 30, "Icon/Stopwatch")],
     [resource("HardCurrency", 20), resource("UpgradeCurrency", 20)]),
]

# quests finished in the campaign, the step's hard currency
MONEY_BOX_STEPS = [(5, 50), (10, 100), (20, 200), (40, 400)]
MONEY_BOX_PRODUCT = ("money_box", 2.99, "$2.99")
MONEY_BOX_OPEN_LEVEL = 2

TERMS = {
    "Window/GetMoreRewards": ["Your rewards", "Deine Belohnungen", "Vos récompenses", "Tus recompensas", "Ваши награды", "مكافآتك"],
    "Window/SystemDialog/PurchaseFailed": [
        "The purchase could not be completed. Nothing was charged in the game; please try again later.",
        "Der Kauf konnte nicht abgeschlossen werden. Bitte versuche es später erneut.",
        "L’achat n’a pas pu aboutir. Veuillez réessayer plus tard.",
        "No se pudo completar la compra. Inténtalo de nuevo más tarde.",
        "Не удалось завершить покупку. Попробуйте позже.",
        "تعذّر إتمام الشراء. حاول مرة أخرى لاحقًا."],
    "Window/SystemDialog/PurchaseFailedTitle": ["Purchase failed", "Kauf fehlgeschlagen", "Échec de l’achat", "Compra fallida",
                                                "Покупка не удалась", "فشل الشراء"],
    "Window/OffersView/MoneyBoxPanelTitle": ["{0} quests", "{0} Aufgaben", "{0} quêtes", "{0} misiones", "Заданий: {0}", "{0} مهام"],
    "Window/OffersView/MoneyBox/Title": ["Money box", "Sparschwein", "Tirelire", "Hucha", "Копилка", "الحصالة"],
    "Window/OffersView/MoneyBox/Button": ["Money box", "Sparschwein", "Tirelire", "Hucha", "Копилка", "الحصالة"],
    "Window/OffersView/MoneyBox/LowTitle": ["Finish quests to fill it", "Erledige Aufgaben, um es zu füllen",
                                            "Terminez des quêtes pour la remplir", "Completa misiones para llenarla",
                                            "Выполняйте задания, чтобы наполнить её", "أنجز المهام لتملأها"],
    "Window/OffersView/MoneyBox/Desc": ["Up to {0} gems inside", "Bis zu {0} Edelsteine darin", "Jusqu’à {0} gemmes à l’intérieur",
                                        "Hasta {0} gemas dentro", "Внутри до {0} самоцветов", "حتى {0} جوهرة في الداخل"],
    "Window/OffersView/Vip/Title": ["VIP privileges", "VIP-Vorteile", "Privilèges VIP", "Privilegios VIP", "VIP-привилегии", "امتيازات VIP"],
    "Window/OffersView/Vip/Widget": ["VIP", "VIP", "VIP", "VIP", "VIP", "VIP"],
    "Window/VipPrivileges/Title": ["VIP privileges", "VIP-Vorteile", "Privilèges VIP", "Privilegios VIP", "VIP-привилегии", "امتيازات VIP"],
    "Window/VipPrivileges/DescLeft": ["7 days", "7 Tage", "7 jours", "7 días", "7 дней", "7 أيام"],
    "Window/VipPrivileges/DescRight": ["30 days", "30 Tage", "30 jours", "30 días", "30 дней", "30 يومًا"],
    "Window/VipPrivileges/EventOnly": ["VIP cards are sold in the campaign.", "VIP-Karten gibt es in der Kampagne.",
                                       "Les cartes VIP sont vendues dans la campagne.", "Las tarjetas VIP se venden en la campaña.",
                                       "VIP-карты продаются в кампании.", "تُباع بطاقات VIP في الحملة."],
    "Window/VipPrivileges/ToCampaign": ["To the campaign", "Zur Kampagne", "Vers la campagne", "A la campaña", "В кампанию", "إلى الحملة"],
    "Vip/Reward/Sparkles": ["Auto-collect button", "Automatisch-sammeln-Knopf", "Bouton de collecte auto", "Botón de recogida automática",
                        "Кнопка автосбора", "زر الجمع التلقائي"],
    "Vip/Reward/Coin": ["Income x{0}", "Einkommen x{0}", "Revenus x{0}", "Ingresos x{0}", "Доход x{0}", "الدخل x{0}"],
    "Vip/Reward/Up": ["Quest chest upgrade currency x{0}", "Aufwertungswährung aus Aufgabentruhen x{0}",
                      "Monnaie d’amélioration des coffres de quête x{0}", "Moneda de mejora de cofres de misión x{0}",
                      "Валюта улучшений из сундуков заданий x{0}", "عملة الترقية من صناديق المهام x{0}"],
    "Vip/Reward/Gem": ["Quest chest gems x{0}", "Edelsteine aus Aufgabentruhen x{0}", "Gemmes des coffres de quête x{0}",
                       "Gemas de cofres de misión x{0}", "Самоцветы из сундуков заданий x{0}", "جواهر صناديق المهام x{0}"],
    "Vip/Reward/Stopwatch": ["Every battle speed", "Jede Kampfgeschwindigkeit", "Toutes les vitesses de combat",
                         "Todas las velocidades de combate", "Все скорости боя", "كل سرعات المعركة"],
}


def upsert(name, type_name, rows):
    """Replaces the rows of the same id in place and appends the others; other rows stay as they are."""
    path = os.path.join(ROOT, "db", name + ".json")
    if os.path.exists(path):
        with open(path, encoding="utf-8") as f:
            data = json.load(f)
    else:
        data = table(type_name, [])
    items = data["items"]
    for row in rows:
        at = next((i for i, item in enumerate(items) if item.get("id") == row["id"]), None)
        if at is None:
            items.append(row)
        else:
            items[at] = row
    write(name, data)


def product(pid, price, offline):
    return {"$type": IN_APP, "id": pid, "android": "com.varnick.manor." + pid, "ios": "com.varnick.manor." + pid,
            "type": "Consumable", "inAppPrice": price, "offlinePrice": offline}


def main():
    packs, cards, products = [], [], []
    for cid, days, pid, price, offline, one_time, bonus, daily in CARDS:
        for kind, rewards in (("one_time", one_time), ("bonus", bonus), ("daily", daily)):
            packs.append({"$type": PACK, "id": "%s_%s" % (cid, kind), "rewards": rewards})
        cards.append({"$type": CARD, "id": cid, "duration": "%d.00:00:00" % days,
                      "price": {"$type": IN_APP_PRICE, "inAppId": pid},
                      "oneTimeReward": cid + "_one_time", "multiTimeReward": cid + "_daily", "bonusReward": cid + "_bonus"})
        products.append(product(pid, price, offline))
    products.append(product(*MONEY_BOX_PRODUCT))
    upsert("PackDefinition", "GameLib.Client.Finance.Definitions.PackDefinition", packs)
    upsert("InAppDefinition", "GameLib.Client.Finance.Definitions.InAppDefinition", products)
    write("PrivilegeCardDefinition", table("Client.Vip.Definitions.PrivilegeCardDefinition", cards))
    write("VipPrivilegesDefinition", table("Client.Vip.Definitions.VipPrivilegesDefinition", [{
        "$type": VIP_ROW, "id": VIP_ID, "privilegeCards": [c[0] for c in CARDS],
        "parameters": [{"$type": DISCOUNT, "discounts": [0, 40]},
                       {"$type": WIDGET_PREFAB, "prefab": "VipOfferItem"}, {"$type": WIDGET_ICON, "image": "Icon/Crown"}],
        "widgetIconParameter": {"$type": TAB_ICON, "icon": "Icon/Crown"},
        "titleParameter": {"$type": TITLE, "title": "Window/OffersView/Vip/Title"},
        "widgetTitleParameter": {"$type": WIDGET_TITLE, "widgetTitle": "Window/OffersView/Vip/Widget"}}]))
    write("MoneyBoxDefinition", table("Client.MoneyBox.Definitions.MoneyBoxDefinition", [{
        "$type": MONEY_BOX, "titleTerm": "Window/OffersView/MoneyBox/Title", "offerButtonImageName": "Icon/MoneyBag",
        "offerButtonTerm": "Window/OffersView/MoneyBox/Button", "lowTitleTerm": "Window/OffersView/MoneyBox/LowTitle",
        "descRewardCountTerm": "Window/OffersView/MoneyBox/Desc", "openLevel": MONEY_BOX_OPEN_LEVEL,
        "price": {"$type": IN_APP_PRICE, "inAppId": MONEY_BOX_PRODUCT[0]},
        "steps": [{"id": "money_box_%d" % count, "questCount": count, "reward": resource("HardCurrency", gems)}
                  for count, gems in MONEY_BOX_STEPS]}]))

    set_global_const("vipPrivileges", VIP_ID)
    write_terms(TERMS)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
