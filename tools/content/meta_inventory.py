#!/usr/bin/env python3
"""Writes what the meta's inventory shows: the certificates and promo codes ("cert__items"), their looks ("itemsUI"
for certificates, "promoCodeItemsUI" for promo codes), the rewards that grant them and their texts in every locale
of "localizationSettings".

A promo code's item id is "promoCode__" and the name of the event's promo-code pool ("promoCodesPools" of
"gameEvents"): the gateway hands out the pool's next code with the item. Certificates come with the daily quests'
experience line; the harvest and masquerade quests give their event's promo code.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
from meta_collections import load, write
from meta_quests import LANGUAGES, write_all

# id, icon, description key, the description in the languages above
CERTIFICATES = [
    ("cert__manor_tea", "Icon/Scroll", "ui_item_manorTea_info", [
        "Gift certificate: afternoon tea for two in the manor's rose garden",
        "Geschenkgutschein: Nachmittagstee für zwei im Rosengarten des Herrenhauses",
        "Bon cadeau : un thé pour deux dans la roseraie du manoir",
        "Certificado de regalo: merienda para dos en la rosaleda de la mansión",
        "Vale-presente: chá da tarde para dois no roseiral da mansão",
        "Подарочный сертификат: чаепитие на двоих в розовом саду поместья",
        "قسيمة هدية: شاي العصر لشخصين في حديقة ورود القصر",
    ]),
    ("cert__collector", "Icon/GoldMedal", "ui_item_collector_info", [
        "Collector's certificate: you filled a collection to its top level",
        "Sammlerurkunde: Du hast eine Sammlung bis zur höchsten Stufe gefüllt",
        "Certificat de collectionneur : tu as rempli une collection jusqu'au niveau maximum",
        "Certificado de coleccionista: completaste una colección hasta su nivel máximo",
        "Certificado de colecionador: você completou uma coleção até o nível máximo",
        "Сертификат коллекционера: ты заполнил коллекцию до высшего уровня",
        "شهادة جامع: لقد أكملت مجموعة حتى أعلى مستوى",
    ]),
]

# pool, icon, button colour, partner link, name in the languages above, description in the languages above
PROMO_CODES = [
    ("harvest_pool", "Icon/Apple", "#3FA34D", "https://varnick-manor.example/harvest", [
        "Harvest Fair promo code",
        "Promo-Code des Erntemarkts",
        "Code promo de la Foire des récoltes",
        "Código promocional de la Feria de la cosecha",
        "Código promocional da Feira da colheita",
        "Промокод Ярмарки урожая",
        "رمز عرض سوق الحصاد",
    ], [
        "20% off pies at the Harvest Fair bakery",
        "20 % Rabatt auf Kuchen in der Bäckerei des Erntemarkts",
        "20 % de réduction sur les tartes à la boulangerie de la foire",
        "20 % de descuento en tartas en la panadería de la feria",
        "20% de desconto em tortas na padaria da feira",
        "Скидка 20% на пироги в пекарне ярмарки",
        "خصم 20% على الفطائر في مخبز السوق",
    ]),
    ("masquerade_pool", "Icon/Party", "#7A4CC9", "https://varnick-manor.example/masquerade", [
        "Masquerade Ball promo code",
        "Promo-Code des Maskenballs",
        "Code promo du Bal masqué",
        "Código promocional del Baile de máscaras",
        "Código promocional do Baile de máscaras",
        "Промокод Бала-маскарада",
        "رمز عرض الحفلة التنكرية",
    ], [
        "A free mask at the ball's costume shop",
        "Eine Gratismaske im Kostümladen des Balls",
        "Un masque offert à la boutique de costumes du bal",
        "Una máscara gratis en la tienda de disfraces del baile",
        "Uma máscara grátis na loja de fantasias do baile",
        "Бесплатная маска в костюмерной бала",
        "قناع مجاني في متجر أزياء الحفلة",
    ]),
]

# reward id: its alternatives; quest id and list that take the reward
REWARDS = {
    "quest__daily60": [[("currency", "freeGacha", 1)], [("item", "cert__manor_tea", 1)]],
    "quest__harvestPromo": [[("currency", "tickets", 5)], [("item", "promoCode__harvest_pool", 1)]],
    "quest__masqueradePromo": [[("currency", "tickets", 10)], [("item", "promoCode__masquerade_pool", 1)]],
}
QUEST_REWARDS = [
    ("quests__daily", "event_harvest_daily", "quest__harvestPromo"),
    ("quests__single", "event_masquerade_masks", "quest__masqueradePromo"),
]


def reward(reward_id, alternatives):
    return {"id": reward_id, "positions": [[{"weight": 1, "type": kind, "params": {"id": item, "amount": amount}}
                                             for kind, item, amount in options] for options in alternatives]}


def main():
    texts = {language: {} for language in LANGUAGES}
    items, certificates, promo_codes = [], [], []
    for item_id, icon, key, descriptions in CERTIFICATES:
        items.append({"id": item_id, "type": "cert"})
        certificates.append({"id": item_id, "icon": icon, "descriptionLocaleId": key})
        for language, text in zip(LANGUAGES, descriptions):
            texts[language][key] = text
    for pool, icon, colour, link, names, descriptions in PROMO_CODES:
        item_id = "promoCode__" + pool
        event = pool[:-len("_pool")]
        items.append({"id": item_id, "type": "promoCode"})
        promo_codes.append({"id": item_id, "inventoryIcon": icon, "nameLocaleId": "ui_promo_%s_name" % event,
                            "descriptionLocaleId": "ui_promo_%s_info" % event, "link": link, "inventoryButtonType": 0,
                            "inventoryButtonColor": colour, "socialLink": "", "socialType": 0})
        for language, name, text in zip(LANGUAGES, names, descriptions):
            texts[language]["ui_promo_%s_name" % event] = name
            texts[language]["ui_promo_%s_info" % event] = text
    write("cert__items", items)
    write("itemsUI", certificates)
    write("promoCodeItemsUI", promo_codes)

    rewards = load("quest__rewards")
    for reward_id, alternatives in REWARDS.items():
        rewards = [r for r in rewards if r["id"] != reward_id] + [reward(reward_id, alternatives)]
    write("quest__rewards", rewards)
    lists = {name: load(name) for name in ("quests__daily", "quests__single")}
    for list_name, quest_id, reward_id in QUEST_REWARDS:
        next(q for q in lists[list_name] if q["id"] == quest_id)["rewardId"] = reward_id
    write_all(lists, texts)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
