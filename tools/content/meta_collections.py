#!/usr/bin/env python3
"""Writes the meta's card collections: five collections of eight cards with their covers and level rewards, the
coming-soon card, the merge rules of "collectionSettings", the card thumbnails of "cardsUI" and the texts of all
of them in every locale of "localizationSettings" (English, German, French, Spanish, Portuguese, Russian, Arabic).
The final level of a collection also grants the collector's certificate of the inventory (meta_inventory.py).

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
Reward ids are "collection__<id>_l<level>",
so both ways of naming a reward's list ("collection__rewards") agree.
"""
import json
import os
import re

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
CONFIGS = os.path.join(ROOT, "content", "meta", "configs")

# id, name, description, cover sprite; the collections take the forty cards eight at a time, in card order
COLLECTIONS = [
    ("townsfolk", "Townsfolk", "The people who keep the manor's town running.", "Building/House"),
    ("strangers", "Strangers", "Odd visitors from the hills and the sea.", "Character/Elf"),
    ("night_court", "Night Court", "Guests who only come after dark.", "Character/Vampire"),
    ("the_realm", "The Realm", "Rulers, beasts and the halls they keep.", "Building/Castle"),
    ("treasures", "Treasures", "The finest things the manor has ever held.", "Icon/Crown"),
]

# tickets per collection level; the final level also grants free chests
LEVEL_TICKETS = {1: 10, 2: 20, 3: 40, 4: 60, 5: 100}
FINAL_CHESTS = 2
# the certificate of the inventory that the final level grants besides
FINAL_CERTIFICATE = "cert__collector"

LEVEL_ICONS = {1: "Icon/Ticket", 2: "Icon/Ticket", 3: "Icon/Ticket", 4: "Icon/Ticket", 5: "Icon/Chest"}

# per target level, the donor slots: the same card, then another fitting card
SAME = {"type": "same", "level": "same", "rarity": "same"}
SAME_PLUS = {"type": "same", "level": "samePlus", "rarity": "same"}
ANY = {"type": "any", "level": "same", "rarity": "same"}
ANY_PLUS = {"type": "any", "level": "samePlus", "rarity": "samePlus"}
COLLECTION = {"type": "sameCollection", "level": "same", "rarity": "samePlus"}
COLLECTION_PLUS = {"type": "sameCollection", "level": "samePlus", "rarity": "samePlus"}
RULES = {2: [SAME, ANY], 3: [SAME, COLLECTION], 4: [SAME_PLUS, ANY_PLUS], 5: [SAME_PLUS, COLLECTION_PLUS]}
RARITIES = ["common", "uncommon", "rare", "epic", "legendary"]

TEXTS = {
    "ui_collections_title": "Collections",
    "ui_collections_comingSoon": "Coming soon",
    "ui_collections_comingSoonInfo": "A new collection is on its way to the manor.",
    "ui_collection_level": "Level",
    "ui_collection_levelShort": "Lv",
    "ui_collection_claim": "Claim reward",
    "ui_collection_rewardInfo": "Reward",
    "ui_collection_claimed": "Claimed",
    "ui_collection_locked": "Collect a card of this collection to open it",
    "ui_collection_levelLocked": "Raise a card to this level to fill the collection",
    "ui_collection_goToChests": "Open chests",
    "ui_collection_notOwned": "Not found yet",
    "ui_collection_alreadyClaimed": "This reward is already yours",
    "ui_collection_newTitle": "New collection!",
    "ui_collection_rewardTitle": "Collection reward",
    "ui_card_merge": "Merge",
    "ui_card_info": "Info",
    "ui_merge_title": "Merge cards",
    "ui_merge_info": "Pick a card, then the cards to give for it",
    "ui_merge_button": "Merge",
    "ui_merge_auto": "Auto-merge",
    "ui_merge_all": "All",
    "ui_merge_confirmTitle": "Merge these cards?",
    "ui_merge_confirmInfo": "The cards on the right are used up",
    "ui_merge_rewardTitle": "Card upgraded!",
    "ui_merge_autoTitle": "Auto-merge plan",
    "ui_merge_autoInfo": "Switch off the merges you want to keep",
    "ui_merge_autoConfirm": "Merge all",
    "ui_merge_resultTitle": "Merged cards",
    "ui_merge_continue": "Continue",
    "ui_merge_cancel": "Cancel",
    "ui_merge_deselect": "Clear",
    "ui_merge_same": "Same",
    "ui_merge_any": "Any",
}


# the languages of the tables below, in their order; English is the first
LANGUAGES = ["English", "German", "French", "Spanish", "Portuguese", "Russian", "Arabic"]

# key: German, French, Spanish, Portuguese, Russian, Arabic (English is in TEXTS)
TRANSLATIONS = {
    "ui_collections_title": ["Sammlungen", "Collections", "Colecciones", "Coleções", "Коллекции", "المجموعات"],
    "ui_collections_comingSoon": ["Demnächst", "Bientôt", "Próximamente", "Em breve", "Скоро", "قريبًا"],
    "ui_collections_comingSoonInfo": ["Eine neue Sammlung ist auf dem Weg zum Herrenhaus.", "Une nouvelle collection arrive bientôt au manoir.",
                                      "Una nueva colección está de camino a la mansión.", "Uma nova coleção está a caminho da mansão.",
                                      "Новая коллекция уже в пути к поместью.", "مجموعة جديدة في طريقها إلى القصر."],
    "ui_collection_level": ["Stufe", "Niveau", "Nivel", "Nível", "Уровень", "المستوى"],
    "ui_collection_levelShort": ["St.", "Niv.", "Nv.", "Nv.", "Ур.", "م"],
    "ui_collection_claim": ["Belohnung abholen", "Récupérer", "Reclamar premio", "Resgatar prêmio", "Забрать награду", "استلم المكافأة"],
    "ui_collection_rewardInfo": ["Belohnung", "Récompense", "Premio", "Prêmio", "Награда", "المكافأة"],
    "ui_collection_claimed": ["Abgeholt", "Récupérée", "Reclamado", "Resgatado", "Получено", "تم الاستلام"],
    "ui_collection_locked": ["Sammle eine Karte dieser Sammlung, um sie zu öffnen", "Obtiens une carte de cette collection pour l'ouvrir",
                             "Consigue una carta de esta colección para abrirla", "Consiga uma carta desta coleção para abri-la",
                             "Получи карту из этой коллекции, чтобы открыть её", "اجمع بطاقة من هذه المجموعة لفتحها"],
    "ui_collection_levelLocked": ["Bringe eine Karte auf diese Stufe, um die Sammlung zu füllen", "Monte une carte à ce niveau pour remplir la collection",
                                  "Sube una carta a este nivel para completar la colección", "Suba uma carta a este nível para completar a coleção",
                                  "Подними карту до этого уровня, чтобы заполнить коллекцию", "ارفع بطاقة إلى هذا المستوى لإكمال المجموعة"],
    "ui_collection_goToChests": ["Truhen öffnen", "Ouvrir des coffres", "Abrir cofres", "Abrir baús", "Открыть сундуки", "افتح الصناديق"],
    "ui_collection_notOwned": ["Noch nicht gefunden", "Pas encore trouvée", "Aún no encontrada", "Ainda não encontrada", "Ещё не найдена", "لم يُعثر عليها بعد"],
    "ui_collection_alreadyClaimed": ["Diese Belohnung gehört dir schon", "Cette récompense est déjà à toi", "Este premio ya es tuyo", "Este prêmio já é seu",
                                     "Эта награда уже твоя", "هذه المكافأة لك بالفعل"],
    "ui_collection_newTitle": ["Neue Sammlung!", "Nouvelle collection !", "¡Nueva colección!", "Nova coleção!", "Новая коллекция!", "مجموعة جديدة!"],
    "ui_collection_rewardTitle": ["Sammlungsbelohnung", "Récompense de collection", "Premio de colección", "Prêmio da coleção", "Награда за коллекцию",
                                  "مكافأة المجموعة"],
    "ui_card_merge": ["Verschmelzen", "Fusionner", "Fusionar", "Fundir", "Объединить", "دمج"],
    "ui_card_info": ["Info", "Infos", "Info", "Info", "Инфо", "معلومات"],
    "ui_merge_title": ["Karten verschmelzen", "Fusionner des cartes", "Fusionar cartas", "Fundir cartas", "Объединение карт", "دمج البطاقات"],
    "ui_merge_info": ["Wähle eine Karte, dann die Karten, die du dafür hergibst", "Choisis une carte, puis les cartes à donner pour elle",
                      "Elige una carta y luego las cartas que darás por ella", "Escolha uma carta e depois as cartas a dar por ela",
                      "Выбери карту, затем карты, которые отдашь за неё", "اختر بطاقة، ثم البطاقات التي ستتخلى عنها مقابلها"],
    "ui_merge_button": ["Verschmelzen", "Fusion", "Fusionar", "Fundir", "Слияние", "دمج"],
    "ui_merge_auto": ["Auto-Verschmelzen", "Fusion auto", "Fusión automática", "Fusão automática", "Автослияние", "دمج تلقائي"],
    "ui_merge_all": ["Alle", "Toutes", "Todas", "Todas", "Все", "الكل"],
    "ui_merge_confirmTitle": ["Diese Karten verschmelzen?", "Fusionner ces cartes ?", "¿Fusionar estas cartas?", "Fundir estas cartas?",
                              "Объединить эти карты?", "دمج هذه البطاقات؟"],
    "ui_merge_confirmInfo": ["Die Karten rechts werden verbraucht", "Les cartes de droite seront utilisées", "Las cartas de la derecha se gastarán",
                             "As cartas da direita serão gastas", "Карты справа будут потрачены", "ستُستهلك البطاقات على اليمين"],
    "ui_merge_rewardTitle": ["Karte verbessert!", "Carte améliorée !", "¡Carta mejorada!", "Carta melhorada!", "Карта улучшена!", "تمت ترقية البطاقة!"],
    "ui_merge_autoTitle": ["Plan fürs Auto-Verschmelzen", "Plan de fusion auto", "Plan de fusión automática", "Plano de fusão automática",
                           "План автослияния", "خطة الدمج التلقائي"],
    "ui_merge_autoInfo": ["Schalte die Verschmelzungen aus, deren Karten du behalten willst", "Désactive les fusions des cartes que tu veux garder",
                          "Desactiva las fusiones de las cartas que quieras conservar", "Desative as fusões das cartas que quer manter",
                          "Отключи слияния карт, которые хочешь сохранить", "أوقف عمليات الدمج للبطاقات التي تريد الاحتفاظ بها"],
    "ui_merge_autoConfirm": ["Alle verschmelzen", "Tout fusionner", "Fusionar todo", "Fundir tudo", "Объединить все", "دمج الكل"],
    "ui_merge_resultTitle": ["Verschmolzene Karten", "Cartes fusionnées", "Cartas fusionadas", "Cartas fundidas", "Объединённые карты", "البطاقات المدمجة"],
    "ui_merge_continue": ["Weiter", "Continuer", "Continuar", "Continuar", "Продолжить", "متابعة"],
    "ui_merge_cancel": ["Abbrechen", "Annuler", "Cancelar", "Cancelar", "Отмена", "إلغاء"],
    "ui_merge_deselect": ["Leeren", "Effacer", "Quitar", "Limpar", "Очистить", "مسح"],
    "ui_merge_same": ["Gleiche", "Même", "Igual", "Igual", "Та же", "نفسها"],
    "ui_merge_any": ["Beliebige", "N'importe", "Cualquiera", "Qualquer", "Любая", "أي بطاقة"],
}

# collection id: its name and description in German, French, Spanish, Portuguese, Russian, Arabic
COLLECTION_TRANSLATIONS = {
    "townsfolk": [("Stadtvolk", "Die Leute, die die Stadt des Herrenhauses am Laufen halten."),
                  ("Citadins", "Les gens qui font tourner la ville du manoir."),
                  ("Vecinos", "La gente que mantiene en marcha el pueblo de la mansión."),
                  ("Moradores", "As pessoas que mantêm a cidade da mansão funcionando."),
                  ("Горожане", "Люди, благодаря которым живёт город поместья."),
                  ("أهل البلدة", "الناس الذين يُبقون بلدة القصر تعمل.")],
    "strangers": [("Fremde", "Seltsame Besucher aus den Hügeln und vom Meer."),
                  ("Étrangers", "D'étranges visiteurs venus des collines et de la mer."),
                  ("Forasteros", "Visitantes extraños de las colinas y del mar."),
                  ("Forasteiros", "Visitantes estranhos das colinas e do mar."),
                  ("Чужаки", "Странные гости с холмов и с моря."),
                  ("الغرباء", "زوار غريبون من التلال والبحر.")],
    "night_court": [("Nachthof", "Gäste, die erst nach Einbruch der Dunkelheit kommen."),
                    ("Cour de la nuit", "Des invités qui ne viennent qu'à la nuit tombée."),
                    ("Corte nocturna", "Invitados que solo llegan al anochecer."),
                    ("Corte da noite", "Convidados que só chegam depois do anoitecer."),
                    ("Ночной двор", "Гости, что приходят только после заката."),
                    ("بلاط الليل", "ضيوف لا يأتون إلا بعد حلول الظلام.")],
    "the_realm": [("Das Reich", "Herrscher, Bestien und ihre Hallen."),
                  ("Le Royaume", "Des souverains, des bêtes et leurs palais."),
                  ("El Reino", "Soberanos, bestias y los salones que guardan."),
                  ("O Reino", "Soberanos, feras e os salões que guardam."),
                  ("Королевство", "Правители, чудища и их чертоги."),
                  ("المملكة", "حكام ووحوش والقاعات التي يحرسونها.")],
    "treasures": [("Schätze", "Die schönsten Dinge, die das Herrenhaus je besaß."),
                  ("Trésors", "Les plus belles choses que le manoir ait jamais possédées."),
                  ("Tesoros", "Lo más valioso que la mansión ha guardado jamás."),
                  ("Tesouros", "As coisas mais belas que a mansão já guardou."),
                  ("Сокровища", "Лучшее, что когда-либо хранилось в поместье."),
                  ("الكنوز", "أروع ما احتواه القصر على الإطلاق.")],
}

# card name (English): German, French, Spanish, Portuguese, Russian, Arabic
CARD_NAMES = {
    "Builder": ["Baumeister", "Bâtisseur", "Constructor", "Construtor", "Строитель", "بنّاء"],
    "Castle": ["Burg", "Château", "Castillo", "Castelo", "Замок", "قلعة"],
    "Church": ["Kirche", "Église", "Iglesia", "Igreja", "Церковь", "كنيسة"],
    "Clerk": ["Schreiber", "Greffier", "Escribano", "Escrivão", "Писарь", "كاتب"],
    "Cook": ["Koch", "Cuisinier", "Cocinero", "Cozinheiro", "Повар", "طباخ"],
    "Crown": ["Krone", "Couronne", "Corona", "Coroa", "Корона", "تاج"],
    "Crystal": ["Kristall", "Cristal", "Cristal", "Cristal", "Кристалл", "بلورة"],
    "Dragon": ["Drache", "Dragon", "Dragón", "Dragão", "Дракон", "تنين"],
    "Dragon Face": ["Drachenkopf", "Tête de dragon", "Cara de dragón", "Cara de dragão", "Морда дракона", "وجه تنين"],
    "Elf": ["Elf", "Elfe", "Elfo", "Elfo", "Эльф", "إلف"],
    "Fairy": ["Fee", "Fée", "Hada", "Fada", "Фея", "جنية"],
    "Farmer": ["Bauer", "Fermier", "Granjero", "Fazendeiro", "Фермер", "مزارع"],
    "Fortress": ["Festung", "Forteresse", "Fortaleza", "Fortaleza", "Крепость", "حصن"],
    "Gem": ["Edelstein", "Gemme", "Gema", "Gema", "Самоцвет", "جوهرة"],
    "Genie": ["Dschinn", "Génie", "Genio", "Gênio", "Джинн", "جني"],
    "Ghost": ["Geist", "Fantôme", "Fantasma", "Fantasma", "Призрак", "شبح"],
    "Glowing Star": ["Leuchtender Stern", "Étoile brillante", "Estrella brillante", "Estrela brilhante", "Сияющая звезда", "نجمة لامعة"],
    "Gold Medal": ["Goldmedaille", "Médaille d'or", "Medalla de oro", "Medalha de ouro", "Золотая медаль", "ميدالية ذهبية"],
    "Guard": ["Wache", "Garde", "Guardia", "Guarda", "Стражник", "حارس"],
    "Mage": ["Magier", "Mage", "Mago", "Mago", "Маг", "ساحر"],
    "Man": ["Mann", "Homme", "Hombre", "Homem", "Мужчина", "رجل"],
    "Mechanic": ["Mechaniker", "Mécanicien", "Mecánico", "Mecânico", "Механик", "ميكانيكي"],
    "Merfolk": ["Meervolk", "Peuple de la mer", "Gente del mar", "Povo do mar", "Морской народ", "شعب البحر"],
    "Monarch": ["Monarch", "Monarque", "Monarca", "Monarca", "Монарх", "ملك"],
    "Ogre": ["Oger", "Ogre", "Ogro", "Ogro", "Огр", "غول"],
    "Prince": ["Prinz", "Prince", "Príncipe", "Príncipe", "Принц", "أمير"],
    "Princess": ["Prinzessin", "Princesse", "Princesa", "Princesa", "Принцесса", "أميرة"],
    "Ring": ["Ring", "Anneau", "Anillo", "Anel", "Кольцо", "خاتم"],
    "Robot": ["Roboter", "Robot", "Robot", "Robô", "Робот", "روبوت"],
    "Sailor": ["Seemann", "Marin", "Marinero", "Marinheiro", "Моряк", "بحّار"],
    "Ship": ["Schiff", "Navire", "Barco", "Navio", "Корабль", "سفينة"],
    "Skeleton": ["Skelett", "Squelette", "Esqueleto", "Esqueleto", "Скелет", "هيكل عظمي"],
    "Temple": ["Tempel", "Temple", "Templo", "Templo", "Храм", "معبد"],
    "Train": ["Zug", "Train", "Tren", "Trem", "Поезд", "قطار"],
    "Troll": ["Troll", "Troll", "Trol", "Troll", "Тролль", "ترول"],
    "Trophy": ["Pokal", "Trophée", "Trofeo", "Troféu", "Кубок", "كأس"],
    "Vampire": ["Vampir", "Vampire", "Vampiro", "Vampiro", "Вампир", "مصاص دماء"],
    "Woman": ["Frau", "Femme", "Mujer", "Mulher", "Женщина", "امرأة"],
    "Worker": ["Arbeiter", "Ouvrier", "Obrero", "Operário", "Рабочий", "عامل"],
    "Zombie": ["Zombie", "Zombie", "Zombi", "Zumbi", "Зомби", "زومبي"],
}


# the phrases built from numbers and names, by language; the final level's chests are two in every language's wording
def card_info(language, name):
    return {
        "English": "A card of the %s." % name.lower(),
        "German": "Die Karte „%s“." % name,
        "French": "La carte « %s »." % name,
        "Spanish": "La carta «%s»." % name,
        "Portuguese": "A carta “%s”." % name,
        "Russian": "Карта «%s»." % name,
        "Arabic": "بطاقة «%s»." % name,
    }[language]


def level_reward(language, tickets, final):
    if final:
        return {
            "English": "%d tickets, %d free chests and a certificate" % (tickets, FINAL_CHESTS),
            "German": "%d Tickets, %d Gratistruhen und eine Urkunde" % (tickets, FINAL_CHESTS),
            "French": "%d tickets, %d coffres gratuits et un certificat" % (tickets, FINAL_CHESTS),
            "Spanish": "%d boletos, %d cofres gratis y un certificado" % (tickets, FINAL_CHESTS),
            "Portuguese": "%d bilhetes, %d baús grátis e um certificado" % (tickets, FINAL_CHESTS),
            "Russian": "%d билетов, %d бесплатных сундука и сертификат" % (tickets, FINAL_CHESTS),
            "Arabic": "تذاكر: %d، وصندوقان مجانيان وشهادة" % tickets,
        }[language]
    return {
        "English": "%d tickets", "German": "%d Tickets", "French": "%d tickets", "Spanish": "%d boletos",
        "Portuguese": "%d bilhetes", "Russian": "%d билетов", "Arabic": "تذاكر: %d",
    }[language] % tickets


def level_reward_info(language, name, level, reward):
    return {
        "English": "Every card of %s at level %d or higher: %s." % (name, level, reward.lower()),
        "German": "Jede Karte von „%s“ auf Stufe %d oder höher: %s." % (name, level, reward),
        "French": "Chaque carte de « %s » au niveau %d ou plus : %s." % (name, level, reward),
        "Spanish": "Cada carta de «%s» en el nivel %d o superior: %s." % (name, level, reward),
        "Portuguese": "Cada carta de “%s” no nível %d ou superior: %s." % (name, level, reward),
        "Russian": "Каждая карта коллекции «%s» на уровне %d или выше: %s." % (name, level, reward),
        "Arabic": "كل بطاقات «%s» في المستوى %d أو أعلى: %s." % (name, level, reward),
    }[language]


def final_reward_hint(language):
    return {
        "English": "Fill it to level 5 for %d free chests" % FINAL_CHESTS,
        "German": "Fülle sie bis Stufe 5 für %d Gratistruhen" % FINAL_CHESTS,
        "French": "Remplis-la jusqu'au niveau 5 pour %d coffres gratuits" % FINAL_CHESTS,
        "Spanish": "Complétala hasta el nivel 5 para ganar %d cofres gratis" % FINAL_CHESTS,
        "Portuguese": "Complete-a até o nível 5 para ganhar %d baús grátis" % FINAL_CHESTS,
        "Russian": "Заполни её до 5-го уровня и получи %d бесплатных сундука" % FINAL_CHESTS,
        "Arabic": "أكملها حتى المستوى 5 لتحصل على صندوقين مجانيين",
    }[language]


def load(name):
    with open(os.path.join(CONFIGS, name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def write(name, value):
    with open(os.path.join(CONFIGS, name + ".json"), "w", encoding="utf-8") as f:
        json.dump(value, f, ensure_ascii=False, indent=2)
        f.write("\n")


def art_of(card_ui):
    return card_ui["assetFront"][len("card_front/"):] if card_ui["assetFront"].startswith("card_front/") else card_ui["assetFront"]


def card_name(art):
    return re.sub(r"(?<=[a-z])(?=[A-Z])", " ", art.split("/")[-1])


def main():
    cards = load("card__items")
    cards_ui = load("cardsUI")
    texts = {language: {key: text for key, text in TEXTS.items()} for language in LANGUAGES}
    for key, translated in TRANSLATIONS.items():
        for language, text in zip(LANGUAGES[1:], translated):
            texts[language][key] = text

    def everywhere(key, text_of):
        for language in LANGUAGES:
            texts[language][key] = text_of(language)

    for row in cards_ui:
        art = art_of(row)
        row["assetThumbnailSquad"] = art
        row["assetThumbnailLong"] = art
        name = card_name(art)
        names = dict(zip(LANGUAGES, [name] + CARD_NAMES[name]))
        row["descriptionLocaleId"] = row["nameLocaleId"] + "_info"
        everywhere(row["nameLocaleId"], lambda language: names[language])
        everywhere(row["descriptionLocaleId"], lambda language: card_info(language, names[language]))
    write("cardsUI", cards_ui)

    collections, ui, rewards = [], [], []
    for order, (cid, name, info, cover) in enumerate(COLLECTIONS):
        ids = [c["id"] for c in cards[order * 8:order * 8 + 8]]
        names = dict(zip(LANGUAGES, [(name, info)] + COLLECTION_TRANSLATIONS[cid]))
        levels, previews = {}, {}
        for level in range(1, 6):
            reward_id = "collection__%s_l%d" % (cid, level)
            levels[str(level)] = {"rewardId": reward_id}
            positions = [[{"weight": 1, "type": "currency", "params": {"id": "tickets", "amount": LEVEL_TICKETS[level]}}]]
            if level == 5:
                positions.append([{"weight": 1, "type": "currency", "params": {"id": "freeGacha", "amount": FINAL_CHESTS}}])
                positions.append([{"weight": 1, "type": "item", "params": {"id": FINAL_CERTIFICATE, "amount": 1}}])
            rewards.append({"id": reward_id, "positions": positions})
            key = "ui_collection_%s_l%d" % (cid, level)
            everywhere(key, lambda language: level_reward(language, LEVEL_TICKETS[level], level == 5))
            everywhere(key + "_info", lambda language: level_reward_info(language, names[language][0], level, texts[language][key]))
            previews[str(level)] = {"name": key, "description": key + "_info", "iconAsset": LEVEL_ICONS[level], "iconCurrencyAsset": "Icon/Ticket",
                                    "backgroundAsset": "", "previewAsset": cover, "openWindowData": []}
        collections.append({"id": cid, "itemIds": ids, "levels": levels})
        everywhere("ui_collection_%s" % cid, lambda language: names[language][0])
        everywhere("ui_collection_%s_info" % cid, lambda language: names[language][1])
        everywhere("ui_collection_%s_max" % cid, final_reward_hint)
        ui.append({"id": cid, "previewSpriteAsset": cover, "filterSpriteAsset": cover, "backgroundSpriteAsset": cover,
                   "assetThumbnailSquadSpriteAsset": cover, "nameLocaleId": "ui_collection_%s" % cid,
                   "descriptionLocaleId": "ui_collection_%s_info" % cid, "maxRewardDescriptionLocaleId": "ui_collection_%s_max" % cid,
                   "order": order, "rewards": previews})
    write("collections", collections)
    write("collectionsUI", ui)
    write("collection__rewards", rewards)
    write("collectionComingSoonUI", [{"id": "soon_1", "order": 0, "preview": "Icon/Question", "nameLocale": "ui_collections_comingSoon",
                                      "infoLocale": "ui_collections_comingSoonInfo"}])
    write("collectionSettings", {
        "autoMerge": {"excludeRarities": ["legendary"], "excludeLevels": [4]},
        "upgradeItemStrategy": {rarity: {str(level): rules for level, rules in RULES.items()} for rarity in RARITIES},
    })

    links = load("localizationSettings")["links"]
    for language, name in links.items():
        locales = load(name)
        locales["locales"].update(texts[language])
        write(name, locales)

if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
