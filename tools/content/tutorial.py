#!/usr/bin/env python3
"""Writes the tutorials: the campaign's chapter over the first mission and its chapters for the battles, the chests,
the tower and head hunting, the event skins' short chapter, the tutorial configuration, the dialogues with their
characters and every tutorial text in the six languages.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.

The chapter leads a new player through mission 1:
welcome, the sawmill's first production, the wagon and the boat, the first upgrade, the quests, the first quest
reward (the rest of the interface opens then), the first manager once hireable, and the mission's end. Every step
waits for what it points at, and the pointing steps lock input to the one button the arrow shows.

The feature chapters start when the player first reaches the feature: the first line-up of a battle and the first
ultimate ready in it, the second mission's shop while a building has no manager to hire, the first tap
on the battle-modes button, and that tap again during an open head-hunting season. They may come in any order, so
their steps (and the main chapter's steps after the interface opens) ignore the highest passed id.
"""
import json
import math
import os

from economy import LANGUAGES, ROOT, slot_rows, table
from quests import BOAT, FIRST_PRODUCTION, WAREHOUSE, quests_to_next_level

DIALOG = "#OJuImeN5B0yuM2hDpDpPpQ=="
DIALOG_CHARACTER = "#u/A7Q+S8xE6xFpiIePxJjA=="
CHAPTER = "Tutorial/Campaign/Main"
CHAPTER_FILE = "Campaign-Main.json"
# chapter key: its file under content/tutorial
CHAPTERS = {
    CHAPTER: CHAPTER_FILE,
    "Tutorial/Campaign/Battle": "Campaign-Battle.json",
    "Tutorial/Campaign/Chest": "Campaign-Chest.json",
    "Tutorial/Campaign/Tower": "Campaign-Tower.json",
    "Tutorial/Campaign/HeadHunting": "Campaign-HeadHunting.json",
    "Tutorial/Event/Main": "Event-Main.json",
}
# a skin's TutorialConfigName: its chapters in play order
DEFINITIONS = [
    ("Campaign", [CHAPTER, "Tutorial/Campaign/Battle", "Tutorial/Campaign/Chest", "Tutorial/Campaign/Tower",
                  "Tutorial/Campaign/HeadHunting"]),
    ("Event", ["Tutorial/Event/Main"]),
]
# the main chapter's step that opens the whole interface: every feature chapter waits for it
INTERFACE_OPEN_STEP = 6
# the mission whose shop the chest chapter leads to, and the building that has no manager to hire there yet
CHEST_MISSION = 2
CHEST_BUILDING = 4
# the chest opened for free: the shop's highlight shows the free button on the section's first chest
CHEST_ID = "chest_bolts"


def check_first_chest():
    with open(os.path.join(ROOT, "db", "BankItemDefinition.json"), encoding="utf-8") as f:
        first = next(i for i in json.load(f)["items"] if i.get("categoryId") == "Chests")
    if not any(r.get("chestId") == CHEST_ID for r in first["rewards"]):
        raise SystemExit("the chest chapter opens %s, but the shop's first chest is %s" % (CHEST_ID, first["id"]))


def chest_place():
    with open(os.path.join(ROOT, "db", "BankItemDefinition.json"), encoding="utf-8") as f:
        items = [i for i in json.load(f)["items"] if i.get("categoryId") == "Chests"]
    return next(n for n, item in enumerate(items) if any(r.get("chestId") == CHEST_ID for r in item["rewards"]))



def first_upgrade_price():
    """The sawmill's first upgrade as the game prices it: the first price times the step multiplier for level 1."""
    params = next(p for p in slot_rows(1)[1] if p["id"] == "1_%d" % FIRST_PRODUCTION)
    return int(math.ceil(params["firstUpgradePrice"] * params["increaseUpgradePriceMultiplier"]))


# id, name term, view template (the dialog's figure)
CHARACTERS = [
    ("Varnick", "Tutorial/Character/Varnick", "Dialog/Varnick"),
    ("Secretary", "Tutorial/Character/Secretary", "Dialog/Secretary"),
    ("Warehouse", "Tutorial/Character/Warehouse", "Dialog/Warehouse"),
]

# a speaker's poses, matched by the character views: the neutral figure, and the figure leaning in with the prop of
# its trade; speakers take turns so a returning speaker or the answer changes the picture
NEUTRAL, GESTURE = 1, 2

# dialogue id, then its phrases: character, side, term, analytics id, shown without a partner, pose
DIALOGS = [
    ("Tutorial-Welcome", [
        ("Varnick", "Left", "Tutorial/Campaign/Welcome", "welcome_1", True, NEUTRAL),
        ("Secretary", "Right", "Tutorial/Campaign/Welcome2", "welcome_2", False, GESTURE),
        ("Varnick", "Left", "Tutorial/Campaign/Welcome3", "welcome_3", False, GESTURE),
    ]),
    ("Tutorial-Production", [
        ("Secretary", "Right", "Tutorial/Campaign/Production", "production_1", True, NEUTRAL),
    ]),
    ("Tutorial-Upgrade", [
        ("Secretary", "Right", "Tutorial/Campaign/Upgrade", "upgrade_1", True, GESTURE),
    ]),
    ("Tutorial-Reward", [
        ("Varnick", "Left", "Tutorial/Campaign/Reward", "reward_1", True, GESTURE),
        ("Secretary", "Right", "Tutorial/Campaign/Reward2", "reward_2", False, NEUTRAL),
    ]),
    ("Tutorial-MissionEnd", [
        ("Varnick", "Left", "Tutorial/Campaign/MissionEnd", "mission_end_1", True, GESTURE),
    ]),
    ("Tutorial-Chest", [
        ("Secretary", "Right", "Tutorial/Chest/Intro", "chest_1", True, NEUTRAL),
        ("Varnick", "Left", "Tutorial/Chest/Intro2", "chest_2", False, GESTURE),
    ]),
    ("Tutorial-Tower", [
        ("Varnick", "Left", "Tutorial/Tower/Intro", "tower_1", True, NEUTRAL),
        ("Secretary", "Right", "Tutorial/Tower/Intro2", "tower_2", False, GESTURE),
    ]),
    ("Tutorial-HeadHunting", [
        ("Secretary", "Right", "Tutorial/HeadHunting/Intro", "head_hunting_1", True, GESTURE),
        ("Varnick", "Left", "Tutorial/HeadHunting/Intro2", "head_hunting_2", False, NEUTRAL),
    ]),
    # each later season of head hunting, for a player past the tutorial; and a difficulty beaten to its last level
    ("HeadHuntingEvery", [
        ("Secretary", "Right", "Tutorial/HeadHunting/Every", "head_hunting_every_1", True, GESTURE),
    ]),
    ("HeadHunting-Finish", [
        ("Varnick", "Left", "Tutorial/HeadHunting/Finish", "head_hunting_finish_1", True, GESTURE),
        ("Secretary", "Right", "Tutorial/HeadHunting/Finish2", "head_hunting_finish_2", False, NEUTRAL),
    ]),
    ("Tutorial-Event", [
        ("Varnick", "Left", "Tutorial/Event/Welcome", "event_1", True, NEUTRAL),
        ("Warehouse", "Right", "Tutorial/Event/Welcome2", "event_2", False, GESTURE),
    ]),
    # the dealer's fair opens: the very first time, then at the start of each later fair
    ("Fair-First", [
        ("Secretary", "Right", "Tutorial/Fair/First", "fair_first_1", True, GESTURE),
        ("Varnick", "Left", "Tutorial/Fair/First2", "fair_first_2", False, NEUTRAL),
    ]),
    ("Fair-All", [
        ("Secretary", "Right", "Tutorial/Fair/All", "fair_all_1", True, GESTURE),
    ]),
]

# term: texts in LANGUAGES order (en, de, fr, es, ru, ar)
TERMS = {
    "Tutorial/Campaign/Welcome": [
        "Welcome to Varnick Manor! The estate is yours to run.",
        "Willkommen auf Varnick Manor! Das Gut gehört jetzt dir.",
        "Bienvenue à Varnick Manor ! Le domaine est à vous.",
        "¡Bienvenido a Varnick Manor! La finca es tuya.",
        "Добро пожаловать в Varnick Manor! Теперь поместье ваше.",
        "مرحبًا بك في Varnick Manor! الضيعة لك الآن."],
    "Tutorial/Campaign/Welcome2": [
        "My lord, the old sawmill still stands. Its workers wait for your word.",
        "Mylord, das alte Sägewerk steht noch. Die Arbeiter warten auf dein Wort.",
        "Monseigneur, la vieille scierie tient encore. Les ouvriers attendent vos ordres.",
        "Mi señor, el viejo aserradero sigue en pie. Los obreros esperan su orden.",
        "Милорд, старая лесопилка ещё стоит. Рабочие ждут вашего слова.",
        "سيدي، المنشرة القديمة ما زالت قائمة. العمال ينتظرون أمرك."],
    "Tutorial/Campaign/Welcome3": [
        "Then let us put them to work and fill the coffers again!",
        "Dann an die Arbeit, füllen wir die Schatzkammer wieder!",
        "Alors au travail, remplissons de nouveau les coffres !",
        "¡Entonces a trabajar, llenemos de nuevo las arcas!",
        "Тогда за работу, снова наполним казну!",
        "إذن إلى العمل، لنملأ الخزائن من جديد!"],
    "Tutorial/Campaign/Production": [
        "Tap the sawmill's button to start its production.",
        "Tippe auf den Knopf des Sägewerks, um die Produktion zu starten.",
        "Touchez le bouton de la scierie pour lancer sa production.",
        "Toca el botón del aserradero para iniciar su producción.",
        "Нажмите кнопку лесопилки, чтобы начать производство.",
        "انقر على زر المنشرة لبدء الإنتاج."],
    "Tutorial/Campaign/Wagon": [
        "The planks go into the sawmill's store when its next batch starts: tap it once more.",
        "Die Bretter kommen ins Lager des Sägewerks, sobald die nächste Ladung beginnt: tippe noch einmal darauf.",
        "Les planches entrent dans la réserve de la scierie quand le lot suivant commence : touchez-la encore une fois.",
        "Los tablones pasan al almacén del aserradero cuando empieza la siguiente tanda: tócalo una vez más.",
        "Доски попадают на склад лесопилки, когда начинается следующая партия: нажми на неё ещё раз.",
        "تدخل الألواح مخزن المنشرة عندما تبدأ الدفعة التالية: اضغط عليها مرة أخرى."],
    "Tutorial/Campaign/WagonSend": [
        "The wagon carries the planks down to my warehouse. Tap my button to send it.",
        "Der Wagen bringt die Bretter hinunter in mein Lagerhaus. Tippe auf meinen Knopf, um ihn loszuschicken.",
        "Le chariot descend les planches jusqu'à mon entrepôt. Touchez mon bouton pour l'envoyer.",
        "El carro baja los tablones hasta mi almacén. Toca mi botón para enviarlo.",
        "Повозка отвозит доски ко мне на склад. Нажми мою кнопку, чтобы отправить её.",
        "تنقل العربة الألواح إلى مستودعي. اضغط زري لإرسالها."],
    "Tutorial/Campaign/Boat": [
        "From there the boat takes them to market and brings back coins. Tap the boat's button to sail.",
        "Von dort bringt das Boot sie zum Markt und kommt mit Münzen zurück. Tippe auf den Knopf des Boots, um abzulegen.",
        "De là, le bateau les porte au marché et revient avec des pièces. Touchez le bouton du bateau pour partir.",
        "Desde allí el barco los lleva al mercado y vuelve con monedas. Toca el botón del barco para zarpar.",
        "Оттуда лодка везёт их на рынок и возвращается с монетами. Нажми кнопку лодки, чтобы отплыть.",
        "ومن هناك يأخذها القارب إلى السوق ويعود بالعملات. اضغط زر القارب للإبحار."],
    "Tutorial/Campaign/Upgrade": [
        "You have coins enough: upgrade the building to make it produce more.",
        "Du hast genug Münzen: Verbessere das Gebäude, damit es mehr produziert.",
        "Vous avez assez de pièces : améliorez le bâtiment pour qu'il produise davantage.",
        "Tienes monedas suficientes: mejora el edificio para que produzca más.",
        "Монет достаточно: улучшите здание, чтобы оно производило больше.",
        "لديك ما يكفي من العملات: طوّر المبنى ليُنتج أكثر."],
    "Tutorial/Campaign/Quests": [
        "Quests show what the estate needs next. Finish one to earn its reward.",
        "Aufträge zeigen, was das Gut als Nächstes braucht. Erfülle einen für seine Belohnung.",
        "Les quêtes montrent ce dont le domaine a besoin. Terminez-en une pour sa récompense.",
        "Las misiones muestran lo que la finca necesita. Completa una para ganar su premio.",
        "Задания показывают, что нужно поместью. Выполните одно и получите награду.",
        "تُظهر المهام ما تحتاجه الضيعة. أنجز واحدة لتنال مكافأتها."],
    "Tutorial/Campaign/Reward": [
        "Splendid! A manager's card: the first of many helping hands.",
        "Prächtig! Eine Verwalterkarte: die erste von vielen helfenden Händen.",
        "Splendide ! Une carte de gérant : la première de nombreuses mains.",
        "¡Espléndido! Una carta de gerente: la primera de muchas manos.",
        "Превосходно! Карта управляющего: первая из многих.",
        "رائع! بطاقة مدير: أول الأيدي المساعدة."],
    "Tutorial/Campaign/Reward2": [
        "The whole estate is open to you now, my lord.",
        "Das ganze Gut steht dir jetzt offen, Mylord.",
        "Tout le domaine vous est ouvert, monseigneur.",
        "Toda la finca está abierta para usted, mi señor.",
        "Теперь всё поместье в вашем распоряжении, милорд.",
        "الضيعة كلها مفتوحة لك الآن يا سيدي."],
    "Tutorial/Campaign/Manager": [
        "A manager can be hired for the sawmill: tap the manager beside it and it works on its own.",
        "Für das Sägewerk kann ein Verwalter eingestellt werden: Tippe auf ihn, dann arbeitet es allein.",
        "Un gérant peut être embauché pour la scierie : touchez-le et elle travaillera seule.",
        "Se puede contratar un gerente para el aserradero: tócalo y trabajará solo.",
        "Для лесопилки можно нанять управляющего: нажмите на него, и она будет работать сама.",
        "يمكن توظيف مدير للمنشرة: انقر عليه وستعمل وحدها."],
    "Tutorial/Campaign/MissionEnd": [
        "Every quest is done! Finish the mission and ride on to the next estate.",
        "Alle Aufträge erfüllt! Beende die Mission und reise zum nächsten Gut.",
        "Toutes les quêtes sont faites ! Terminez la mission et partez vers le domaine suivant.",
        "¡Todas las misiones hechas! Termina la misión y viaja a la siguiente finca.",
        "Все задания выполнены! Завершите миссию и отправляйтесь дальше.",
        "أُنجزت كل المهام! أنهِ المهمة وانطلق إلى الضيعة التالية."],
    "Tutorial/Battle/LineUp": [
        "A fight! Let the auto button pick your best managers for the line-up.",
        "Ein Kampf! Lass den Auto-Knopf deine besten Verwalter aufstellen.",
        "Un combat ! Laissez le bouton auto choisir vos meilleurs gérants.",
        "¡Un combate! Deja que el botón automático elija a tus mejores gerentes.",
        "Бой! Пусть кнопка «авто» выберет лучших управляющих.",
        "معركة! دع زر التلقائي يختار أفضل مديريك."],
    "Tutorial/Battle/Ultimate": [
        "A manager's ultimate is charged: tap the glowing card to unleash it!",
        "Die Spezialfähigkeit ist geladen: Tippe auf die leuchtende Karte!",
        "Le coup spécial est chargé : touchez la carte lumineuse !",
        "El ataque definitivo está cargado: ¡toca la carta brillante!",
        "Суперудар заряжен: нажмите на светящуюся карту!",
        "الضربة الخاصة جاهزة: انقر على البطاقة المضيئة!"],
    "Tutorial/Chest/Intro": [
        "My lord, the brewery still waits for a manager. Chests hold manager cards, and a first card brings its manager!",
        "Mylord, die Brauerei wartet noch auf einen Verwalter. Truhen enthalten Verwalterkarten, und die erste Karte bringt ihn!",
        "Monseigneur, la brasserie attend encore un gérant. Les coffres contiennent des cartes de gérant : la première l'amène !",
        "Mi señor, la cervecería aún espera un gerente. Los cofres traen cartas de gerente: ¡la primera lo trae a él!",
        "Милорд, пивоварня всё ещё ждёт управляющего. В сундуках есть карты управляющих: первая карта приведёт его!",
        "سيدي، المخمرة ما زالت تنتظر مديرًا. في الصناديق بطاقات مديرين، وأول بطاقة تأتي بمديرها!"],
    "Tutorial/Chest/Intro2": [
        "Then to the shop! The first chest is on the house.",
        "Dann ab in den Laden! Die erste Truhe geht aufs Haus.",
        "Alors, à la boutique ! Le premier coffre est offert.",
        "¡Entonces a la tienda! El primer cofre corre por la casa.",
        "Тогда в лавку! Первый сундук за счёт заведения.",
        "إذن إلى المتجر! الصندوق الأول مجانًا."],
    "Tutorial/Chest/Open": [
        "Here are the chests. Open this one for free!",
        "Hier sind die Truhen. Öffne diese kostenlos!",
        "Voici les coffres. Ouvrez celui-ci gratuitement !",
        "Aquí están los cofres. ¡Abre este gratis!",
        "Вот сундуки. Откройте этот бесплатно!",
        "ها هي الصناديق. افتح هذا مجانًا!"],
    "Bank/Item/OpenFree": ["Open free", "Gratis öffnen", "Ouvrir", "Abrir gratis", "Открыть", "افتح مجانًا"],
    "Tutorial/Tower/Intro": [
        "Beyond the estate stands the old tower, full of rivals and treasure.",
        "Hinter dem Gut steht der alte Turm, voller Rivalen und Schätze.",
        "Au-delà du domaine se dresse la vieille tour, pleine de rivaux et de trésors.",
        "Tras la finca se alza la vieja torre, llena de rivales y tesoros.",
        "За поместьем стоит старая башня, полная соперников и сокровищ.",
        "خلف الضيعة يقف البرج القديم، مليئًا بالخصوم والكنوز."],
    "Tutorial/Tower/Intro2": [
        "Tap the battles button and I will show you around.",
        "Tippe auf den Kampfknopf, ich zeige dir alles.",
        "Touchez le bouton des combats, je vous fais visiter.",
        "Toca el botón de combates y te lo enseño.",
        "Нажмите кнопку боёв, я всё покажу.",
        "انقر زر المعارك وسأريك المكان."],
    "Tutorial/Tower/Farm": [
        "The tower's floor earns rewards while you are away: collect them here.",
        "Die Turmetage bringt Belohnungen, auch wenn du fort bist: Sammle sie hier.",
        "L'étage de la tour rapporte même en votre absence : récoltez ici.",
        "El piso de la torre gana premios aunque no estés: recógelos aquí.",
        "Этаж башни приносит награды даже без вас: собирайте их здесь.",
        "طابق البرج يكسب المكافآت وأنت غائب: اجمعها هنا."],
    "Tutorial/Tower/Fight": [
        "Win a fight to climb a floor: higher floors earn more.",
        "Gewinne einen Kampf, um eine Etage zu steigen: Höhere Etagen bringen mehr.",
        "Gagnez un combat pour monter d'un étage : plus haut, plus de gains.",
        "Gana un combate para subir de piso: los pisos altos dan más.",
        "Побеждайте, чтобы подняться выше: верхние этажи приносят больше.",
        "اربح معركة لتصعد طابقًا: الطوابق الأعلى تكسب أكثر."],
    "Tutorial/HeadHunting/Intro": [
        "A head-hunting season has opened! Rival estates send their managers to fight.",
        "Eine Kopfjagd-Saison hat begonnen! Rivalen schicken ihre Verwalter in den Kampf.",
        "Une saison de chasse aux talents s'ouvre ! Les rivaux envoient leurs gérants.",
        "¡Empieza una temporada de caza de talentos! Los rivales envían a sus gerentes.",
        "Открылся сезон охоты за головами! Соперники выставляют своих управляющих.",
        "بدأ موسم صيد المواهب! يرسل المنافسون مديريهم للقتال."],
    "Tutorial/HeadHunting/Intro2": [
        "Beat them and they may join us. Let us have a look.",
        "Besiege sie, dann schließen sie sich uns vielleicht an. Sehen wir nach.",
        "Battez-les et ils pourraient nous rejoindre. Allons voir.",
        "Véncelos y quizá se unan a nosotros. Echemos un vistazo.",
        "Победите их, и они могут перейти к нам. Давайте взглянем.",
        "اهزمهم وقد ينضمون إلينا. لنلقِ نظرة."],
    "Tutorial/HeadHunting/Fights": [
        "Each fight won brings rewards and a step up the ladder.",
        "Jeder gewonnene Kampf bringt Belohnungen und eine Stufe nach oben.",
        "Chaque combat gagné rapporte des récompenses et un échelon.",
        "Cada combate ganado da premios y un peldaño más.",
        "Каждая победа приносит награды и ступень вверх.",
        "كل معركة تربحها تجلب مكافآت ودرجة أعلى."],
    "Tutorial/HeadHunting/Season": [
        "The season ends when its timer runs out, so fight while it lasts!",
        "Die Saison endet mit ihrem Timer, also kämpfe, solange sie läuft!",
        "La saison finit avec son minuteur : combattez tant qu'elle dure !",
        "La temporada acaba con su temporizador: ¡lucha mientras dure!",
        "Сезон закончится вместе с таймером, сражайтесь, пока он идёт!",
        "ينتهي الموسم بانتهاء مؤقته، فقاتل ما دام قائمًا!"],
    "Tutorial/HeadHunting/Every": [
        "A new head-hunting season has opened! New rivals wait for your managers.",
        "Eine neue Kopfjagd-Saison hat begonnen! Neue Rivalen warten auf deine Verwalter.",
        "Une nouvelle saison de chasse aux talents s'ouvre ! De nouveaux rivaux attendent vos gérants.",
        "¡Empieza una nueva temporada de caza de talentos! Nuevos rivales esperan a tus gerentes.",
        "Открылся новый сезон охоты за головами! Новые соперники ждут ваших управляющих.",
        "بدأ موسم جديد لصيد المواهب! منافسون جدد بانتظار مديريك."],
    "Tutorial/HeadHunting/Finish": [
        "Every rival of this difficulty is beaten! The estate is proud of you.",
        "Alle Rivalen dieser Stufe sind besiegt! Das Gut ist stolz auf dich.",
        "Tous les rivaux de cette difficulté sont battus ! Le domaine est fier de vous.",
        "¡Todos los rivales de esta dificultad han caído! La finca está orgullosa de ti.",
        "Все соперники этого уровня побеждены! Поместье гордится вами.",
        "هُزم كل منافسي هذه الصعوبة! الضيعة فخورة بك."],
    "Tutorial/HeadHunting/Finish2": [
        "Take your rewards; a harder difficulty waits for the next season.",
        "Nimm deine Belohnungen; eine schwerere Stufe wartet auf die nächste Saison.",
        "Prenez vos récompenses ; une difficulté plus dure attend la prochaine saison.",
        "Recoge tus premios; una dificultad mayor espera a la próxima temporada.",
        "Заберите награды: в следующем сезоне ждёт уровень сложнее.",
        "خذ مكافآتك؛ صعوبة أعلى تنتظر الموسم القادم."],
    "Tutorial/Event/Welcome": [
        "A festival estate! Its goods earn points for the event's rewards.",
        "Ein Festgut! Seine Waren bringen Punkte für die Belohnungen des Events.",
        "Un domaine de fête ! Ses produits rapportent des points pour l'événement.",
        "¡Una finca de fiesta! Sus productos dan puntos para los premios del evento.",
        "Праздничное поместье! Его товары приносят очки для наград события.",
        "ضيعة احتفالية! بضائعها تجمع نقاطًا لمكافآت الحدث."],
    "Tutorial/Event/Welcome2": [
        "Finish its quests before the timer ends to climb the stages.",
        "Erfülle die Aufträge vor Ablauf der Zeit, um die Stufen zu erklimmen.",
        "Terminez ses quêtes avant la fin du minuteur pour gravir les étapes.",
        "Completa sus misiones antes de que acabe el tiempo para subir etapas.",
        "Выполняйте задания до конца таймера, чтобы пройти этапы.",
        "أنجز مهامها قبل انتهاء المؤقت لتصعد المراحل."],
    "Tutorial/Fair/First": [
        "A travelling dealer has set up his stall on the estate! His fair sells rare goods for a few days a week.",
        "Ein fahrender Händler hat seinen Stand auf dem Gut aufgebaut! Sein Markt bietet an wenigen Tagen seltene Waren.",
        "Un marchand ambulant s'est installé sur le domaine ! Sa foire vend des articles rares quelques jours par semaine.",
        "¡Un mercader ambulante ha montado su puesto en la finca! Su feria vende artículos raros unos días por semana.",
        "В поместье приехал странствующий торговец! Его ярмарка продаёт редкие товары несколько дней в неделю.",
        "نصب تاجر متجول كشكه في الضيعة! يبيع معرضه بضائع نادرة بضعة أيام في الأسبوع."],
    "Tutorial/Fair/First2": [
        "Let's see what he brought. Tap the dealer to open the fair.",
        "Sehen wir nach, was er mitgebracht hat. Tippe auf den Händler, um den Markt zu öffnen.",
        "Voyons ce qu'il apporte. Touchez le marchand pour ouvrir la foire.",
        "Veamos qué trae. Toca al mercader para abrir la feria.",
        "Посмотрим, что он привёз. Нажмите на торговца, чтобы открыть ярмарку.",
        "لنرَ ما أحضر. انقر على التاجر لفتح المعرض."],
    "Tutorial/Fair/All": [
        "The dealer is back with new goods! Tap him to visit the fair before it closes.",
        "Der Händler ist mit neuen Waren zurück! Tippe auf ihn, bevor der Markt schließt.",
        "Le marchand revient avec de nouveaux articles ! Touchez-le avant la fermeture de la foire.",
        "¡El mercader ha vuelto con artículos nuevos! Tócalo antes de que cierre la feria.",
        "Торговец вернулся с новыми товарами! Нажмите на него, пока ярмарка открыта.",
        "عاد التاجر ببضائع جديدة! انقر عليه قبل أن يغلق المعرض."],
    "Tutorial/Character/Varnick": ["Lord Varnick", "Lord Varnick", "Lord Varnick", "Lord Varnick", "Лорд Варник", "اللورد فارنيك"],
    "Tutorial/Character/Secretary": ["Secretary", "Sekretärin", "Secrétaire", "Secretaria", "Секретарь", "السكرتيرة"],
    "Tutorial/Character/Warehouse": ["Warehouse keeper", "Lagerverwalter", "Magasinier", "Almacenero", "Кладовщик", "أمين المستودع"],
    "Tutorial/TapToContinue": ["Tap to continue", "Tippen zum Fortfahren", "Touchez pour continuer", "Toca para continuar",
                               "Нажмите, чтобы продолжить", "انقر للمتابعة"],
    "Tutorial/Skip": ["Skip", "Überspringen", "Passer", "Saltar", "Пропустить", "تخطي"],
}


class Chapter:
    """Nodes of one graph file; each step is a step node with its triggers, conditions and action chain."""

    def __init__(self, comment):
        self.nodes = [{"name": "about", "kind": "CommentNode", "position": [0, -120], "fields": {"_comment": comment}}]
        self.row = 0

    def node(self, name, kind, fields=None, links=None, x=0):
        node = {"name": name, "kind": kind, "position": [x, self.row * 80]}
        if fields:
            node["fields"] = fields
        if links:
            node["links"] = links
        self.nodes.append(node)
        self.row += 1
        return name

    def step(self, name, step_id, triggers, conditions, actions, ignore_max_passed=False):
        """triggers: (kind, fields); conditions: a node name or (kind, fields), steps as ("step", name);
        actions: (kind, fields) in run order."""
        trigger_links = [{"node": self.node("%s.t%d" % (name, i), kind, fields, x=-300), "port": "_output"}
                         for i, (kind, fields) in enumerate(triggers)]
        condition_links = []
        for i, condition in enumerate(conditions):
            if isinstance(condition, str):
                condition_links.append({"node": condition, "port": "_result"})
            elif condition[0] == "step":
                condition_links.append({"node": condition[1], "port": "_completed"})
            else:
                kind, fields = condition
                condition_links.append({"node": self.node("%s.c%d" % (name, i), kind, fields, x=-300), "port": "_result"})
        links = {"_trigger": trigger_links, "_condition": condition_links}
        step_index = len(self.nodes)
        fields = {"_id": step_id}
        if ignore_max_passed:
            fields["_ignoreMaxPassed"] = True
        self.node(name, "StepNode", fields, x=0)
        previous, port = step_index, "_action"
        for i, (kind, fields) in enumerate(actions):
            action = "%s.a%d" % (name, i)
            self.node(action, kind, fields, x=300 + 300 * i)
            if previous == step_index:
                links["_action"] = [{"node": action, "port": "_link"}]
            else:
                self.nodes[previous].setdefault("links", {})["_next"] = [{"node": action, "port": "_link"}]
            previous = len(self.nodes) - 1
        self.nodes[step_index]["links"] = {k: v for k, v in links.items() if v}
        self.row += 1
        return name

    def logic(self, name, kind, inputs):
        return self.node(name, kind, links={"_input": [{"node": n, "port": p} for n, p in inputs]}, x=-600)


def press(tutorial_object, number, side):
    fields = {"_tutorialObject": tutorial_object, "_withArrow": True, "_side": side}
    if number is not None:
        fields.update({"_forObject": True, "_objectNumber": number})
    return ("PressButtonActionNode", fields)


def dialog(dialog_id):
    return ("PlayDialogActionNode", {"_dialogId": dialog_id})


def step_event(step):
    return ("AnalyticsStepEventActionNode", {"_stepId": step})


def main_chapter():
    c = Chapter("First mission: welcome, the sawmill's production, wagon and boat, the first upgrade, the quests, "
                "the first reward, the first manager and the mission's end.")
    on_main = ("IsCurrentScreen", {"_tutorialScreen": "MainScreen"})
    first_mission = ("IsCurrentLevel", {"_id": "1"})
    screens = ("ScreenChangedNode", None)
    passed = ("StepCompletedNode", None)
    welcome = c.step("welcome", 1, [("LevelLoadedNode", None), screens], [first_mission, on_main], [
        ("EnableSerializationActionNode", {"_isEnabled": True}),
        ("TutorialStartedActionNode", None),
        ("AnalyticsEventActionNode", {"_stepId": "welcome"}),
        dialog("Tutorial-Welcome"),
    ])
    production = c.step("production", 2, [passed, screens], [("step", welcome), on_main], [
        dialog("Tutorial-Production"),
        ("FocusOnBuildingActionNode", {"_buildingNumber": FIRST_PRODUCTION}),
        press("BuildingProductionButton", FIRST_PRODUCTION, "Top"),
        step_event("production"),
    ])
    wagon = c.step("wagon", 3, [passed, screens], [("step", production), on_main], [
        # the first batch is credited when the next one starts: wait out its cycle, then have it tapped again
        ("DelayActionNode", {"_delaySec": 2.6}),
        ("ShowTooltipDialogActionNode", {"_character": "Warehouse", "_terms": ["Tutorial/Campaign/Wagon"]}),
        ("FocusOnBuildingActionNode", {"_buildingNumber": FIRST_PRODUCTION}),
        press("BuildingProductionButton", FIRST_PRODUCTION, "Top"),
        # until their managers are hired the warehouse and the boat wait for a tap too: show both
        ("ShowTooltipDialogActionNode", {"_character": "Warehouse", "_terms": ["Tutorial/Campaign/WagonSend"]}),
        ("FocusOnBuildingActionNode", {"_buildingNumber": WAREHOUSE}),
        press("BuildingProductionButton", WAREHOUSE, "Top"),
        # the wagon's trip down: the boat has the planks to take when its arrow shows
        ("DelayActionNode", {"_delaySec": 6.0}),
        ("ShowTooltipDialogActionNode", {"_character": "Warehouse", "_terms": ["Tutorial/Campaign/Boat"]}),
        ("FocusOnBuildingActionNode", {"_buildingNumber": BOAT}),
        press("BuildingProductionButton", BOAT, "Top"),
        step_event("wagon"),
    ])
    wagon_done = c.node("upgrade.wagonDone", "StepCompleted", {"_id": 3}, x=-900)
    coins = c.node("upgrade.coins", "HasSoftCurrency", {"_amount": first_upgrade_price()}, x=-900)
    ready = c.logic("upgrade.ready", "AndCondition", [(wagon_done, "_result"), (coins, "_result")])
    upgrade = c.step("upgrade", 4, [("SoftCurrencyChangedNode", None), passed, screens], [ready, on_main], [
        dialog("Tutorial-Upgrade"),
        ("FocusOnBuildingActionNode", {"_buildingNumber": FIRST_PRODUCTION}),
        press("BuildingUpgradeButton", FIRST_PRODUCTION, "Top"),
        step_event("upgrade"),
    ])
    quests = c.step("quests", 5, [passed, screens], [("step", upgrade), on_main], [
        # Quests | QuestHelper
        ("ChangeUIVisibilityActionNode", {"_view": 4 | 128, "_isVisible": True}),
        ("SetMaxQuestCountActionNode", {"_maxVisibleCount": 1}),
        ("ShowTooltipDialogActionNode", {"_character": "Secretary", "_terms": ["Tutorial/Campaign/Quests"]}),
        step_event("quests"),
    ])
    reward = c.step("reward", 6, [("QuestFinishedNode", None), screens], [
        ("step", quests), ("NumQuestsCompleted", {"_amount": 1}), on_main], [
        dialog("Tutorial-Reward"),
        ("ChangeUIVisibilityActionNode", {"_allUi": True, "_isVisible": True}),
        ("SetMaxQuestCountActionNode", {"_maxVisibleCount": 3}),
        ("EnableRestorePurchasesActionNode", None),
        ("TutorialCompletedActionNode", None),
        ("AnalyticsEventActionNode", {"_stepId": "reward"}),
    ])
    manager = c.step("manager", 7, [passed, screens, ("SoftCurrencyChangedNode", None)], [
        ("step", reward), ("IsFarmHaveManagerCondition", {"_buildingIndex": FIRST_PRODUCTION}), on_main], [
        ("ShowTooltipDialogActionNode", {"_character": "Secretary", "_terms": ["Tutorial/Campaign/Manager"]}),
        step_event("manager"),
    ], ignore_max_passed=True)
    c.step("missionEnd", 8, [("QuestFinishedNode", None), passed, screens], [
        ("step", manager), first_mission, ("NumQuestsCompleted", {"_amount": quests_to_next_level(1)}), on_main], [
        dialog("Tutorial-MissionEnd"),
        ("DelayActionNode", {"_delaySec": 0.5}),
        press("EndMissionQuestButton", None, "Bottom"),
        ("AnalyticsEventActionNode", {"_stepId": "mission_end"}),
    ], ignore_max_passed=True)
    return {"nodes": c.nodes}


def tooltip_dialog(character, *terms):
    return ("ShowTooltipDialogActionNode", {"_character": character, "_terms": list(terms)})


def interface_open():
    return ("StepCompleted", {"_id": INTERFACE_OPEN_STEP})


def battle_chapter():
    c = Chapter("The first battle: the line-up's auto pick and start, then the first ultimate of the player's team, "
                "with the battle paused while the arrow points at the ready card.")
    line_up = c.step("lineUp", 101, [("BattleStartedNode", None), ("ScreenChangedNode", None)], [
        interface_open(), ("IsBattleStarted", None), ("IsCurrentScreen", {"_tutorialScreen": "StartBattlerScreen"})], [
        ("BattlerTutorialStartedActionNode", None),
        ("BattlerAnalyticsEventActionNode", {"_stepId": "line_up"}),
        tooltip_dialog("Secretary", "Tutorial/Battle/LineUp"),
        press("AutoArrangeButton", None, "Top"),
        # the start hides the line-up: a tooltip over it would be left above the battle
        press("StartBattleButton", None, "Top"),
        ("BattlerAnalyticsStepEventActionNode", {"_stepId": "start"}),
    ], ignore_max_passed=True)
    # on auto the ultimate goes off the frame it is ready: only one waiting for the player's tap is pointed at
    c.step("ultimate", 102, [("UltaAttackCanBeAppliedNode", None)], [
        ("step", line_up), ("UltaAttackWaitsForPlayer", None)], [
        ("SwitchBattlePauseNode", {"_pause": True}),
        ("ShowTooltipActionNode", {"_character": "Secretary", "_term": "Tutorial/Battle/Ultimate"}),
        press("AnyManagerWithUlta", None, "Top"),
        ("HideTooltipActionNode", None),
        ("SwitchBattlePauseNode", {"_pause": False}),
        ("BattlerAnalyticsEventActionNode", {"_stepId": "ultimate"}),
        ("BattlerTutorialCompletedActionNode", None),
    ], ignore_max_passed=True)
    return {"nodes": c.nodes}


def chest_chapter():
    c = Chapter("Chests: in the second mission, while a building has no manager to hire and no chest was ever "
                "bought, the shop and one chest opened for free.")
    shop = c.step("shop", 201, [("LevelLoadedNode", None), ("ScreenChangedNode", None), ("StepCompletedNode", None)], [
        interface_open(), ("IsCampaignLevelReached", {"_levelNumber": CHEST_MISSION}),
        ("ChestTutorialStartCheckCondition", {"_buildingIndex": CHEST_BUILDING}),
        ("IsCurrentScreen", {"_tutorialScreen": "MainScreen"})], [
        ("ChestTutorialStartedActionNode", None),
        ("ChestTutorialAnalyticsEventActionNode", {"_stepId": "start"}),
        dialog("Tutorial-Chest"),
        press("Shop", None, "Top"),
    ], ignore_max_passed=True)
    c.step("chest", 202, [("ScreenChangedNode", None), ("StepCompletedNode", None)], [
        ("step", shop), ("IsCurrentScreen", {"_tutorialScreen": "BankScreen"})], [
        # the shop stays open while it scrolls to the chests
        ("LockInputActionNode", {"_isLocked": True}),
        ("BankViewScrollCategoryActionNode", {"_category": "Chests"}),
        ("ActiveBankChestTutorialActionNode", {"_isActive": True}),
        ("LockInputActionNode", {"_isLocked": False}),
        ("ShowTooltipActionNode", {"_character": "Secretary", "_term": "Tutorial/Chest/Open"}),
        press("BankChestButton", None, "Top"),
        ("HideTooltipActionNode", None),
        ("ActiveBankChestTutorialActionNode", {"_isActive": False}),
        ("OpenChestActionNode", {"_chestId": CHEST_ID}),
        ("ChestTutorialAnalyticsEventActionNode", {"_stepId": "opened"}),
        ("ChestTutorialCompletedActionNode", None),
    ], ignore_max_passed=True)
    return {"nodes": c.nodes}


def tower_chapter():
    c = Chapter("The tower: the first tap on the battle-modes button. The trigger takes the tap, so the step opens "
                "the screen itself; it has no conditions, since a request it refused would leave the button dead.")
    c.step("tower", 301, [("InfiniteTowerFirstClickOnButtonNode", {"_ignoreAutoStart": True})], [], [
        ("SetActiveTutorialPartNode", {"_isActive": True}),
        ("TowerTutorialStartedActionNode", None),
        ("EnableGameTagActionNode", {"_gameTag": "BattleModesView", "_enable": True}),
        dialog("Tutorial-Tower"),
        # while the part runs the button opens the battle modes at once
        press("InfiniteTowerTutorial", None, "Top"),
        # each text with the arrow at the button it speaks of
        ("ShowArrowActionNode", {"_tutorialObject": "InfiniteTowerReceive", "_side": "Bottom", "_layer": "OverUI"}),
        tooltip_dialog("Warehouse", "Tutorial/Tower/Farm"),
        ("ShowArrowActionNode", {"_tutorialObject": "InfiniteTowerBattle", "_side": "Left", "_layer": "OverUI"}),
        tooltip_dialog("Warehouse", "Tutorial/Tower/Fight"),
        ("HideArrowActionNode", None),
        ("TowerTutorialAnalyticsStepEventActionNode", {"_stepId": "explained"}),
        ("SetActiveTutorialPartNode", {"_isActive": False}),
        ("TowerTutorialFinishedActionNode", None),
    ], ignore_max_passed=True)
    return {"nodes": c.nodes}


def head_hunting_chapter():
    c = Chapter("Head hunting: the battle-modes tap during an open season before the head-hunting screen was ever "
                "seen (the main screen asks the tutorial then); the season's timer waits meanwhile.")
    c.step("headHunting", 401, [("InfiniteTowerFirstClickOnButtonNode", {"_ignoreAutoStart": True})], [
        ("StepCompleted", {"_id": 301}), ("HeadHuntingOpenedByLevel", None), ("HeadHuntingStartedCondition", None)], [
        ("SetActiveTutorialPartNode", {"_isActive": True}),
        ("PauseHeadHuntingActionNode", {"_flagState": True}),
        ("HeadHuntingTutorialStartedActionNode", None),
        ("HeadHuntingAnalyticsEventActionNode", {"_stepId": "start"}),
        dialog("Tutorial-HeadHunting"),
        press("InfiniteTowerTutorial", None, "Top"),
        press("HeadHuntingOpenWindowBt", None, "Top"),
        tooltip_dialog("Secretary", "Tutorial/HeadHunting/Fights", "Tutorial/HeadHunting/Season"),
        ("EnableGameTagActionNode", {"_gameTag": "HeadHuntingClick", "_enable": True}),
        ("PauseHeadHuntingActionNode", {"_flagState": False}),
        ("SetActiveTutorialPartNode", {"_isActive": False}),
        ("HeadHuntingTutorialCompletedActionNode", None),
    ], ignore_max_passed=True)
    return {"nodes": c.nodes}


def event_chapter():
    c = Chapter("An event location's first visit: what the event is about. Its steps are saved with the event location.")
    c.step("welcome", 1, [("LevelLoadedNode", None), ("ScreenChangedNode", None)], [
        ("IsCurrentScreen", {"_tutorialScreen": "MainScreen"})], [
        dialog("Tutorial-Event"),
        step_event("event_welcome"),
    ])
    return {"nodes": c.nodes}


def register_chapters():
    """Lists every chapter file in the content manifest, after the main chapter's entry."""
    path = os.path.join(ROOT, "manifest.json")
    with open(path, encoding="utf-8") as f:
        manifest = json.load(f)
    assets = manifest["assets"]
    keys = {a["key"] for a in assets}
    at = next(i for i, a in enumerate(assets) if a["key"] == CHAPTER)
    for key, file in CHAPTERS.items():
        if key in keys:
            continue
        at += 1
        assets.insert(at, {"key": key, "type": "text", "path": "tutorial/" + file, "labels": ["Tutorial"]})
    write_json(path, manifest)


def write_json(path, data):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


def main():
    check_first_chest()
    tutorial = os.path.join(ROOT, "tutorial")
    chapters = {CHAPTER: main_chapter(), "Tutorial/Campaign/Battle": battle_chapter(),
                "Tutorial/Campaign/Chest": chest_chapter(), "Tutorial/Campaign/Tower": tower_chapter(),
                "Tutorial/Campaign/HeadHunting": head_hunting_chapter(), "Tutorial/Event/Main": event_chapter()}
    for key, graph in chapters.items():
        write_json(os.path.join(tutorial, CHAPTERS[key]), graph)
    register_chapters()
    write_json(os.path.join(tutorial, "TutorialStepsConfig.json"),
               {"definitions": [{"name": name, "chapters": chapters} for name, chapters in DEFINITIONS]})
    characters = [{"$type": DIALOG_CHARACTER, "id": cid, "nameTerm": term, "viewName": view} for cid, term, view in CHARACTERS]
    write_json(os.path.join(ROOT, "db", "DialogCharacterDefinition.json"),
               table("GameLib.Client.Tutorial.Dialogs.DialogCharacterDefinition", characters))
    dialogs = [{"$type": DIALOG, "id": did, "items": [
        {"characterId": who, "side": side, "textTerm": term, "analyticsId": aid, "showSingle": single,
         **({"animation": pose} if pose != NEUTRAL else {})}
        for who, side, term, aid, single, pose in items]} for did, items in DIALOGS]
    write_json(os.path.join(ROOT, "db", "DialogDefinition.json"), table("GameLib.Client.Tutorial.Dialogs.DialogDefinition", dialogs))
    for i, code in enumerate(LANGUAGES):
        path = os.path.join(ROOT, "loc", code + ".json")
        with open(path, encoding="utf-8") as f:
            loc = json.load(f)
        for term, texts in TERMS.items():
            loc["terms"][term] = texts[i]
        write_json(path, loc)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
