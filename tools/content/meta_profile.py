#!/usr/bin/env python3
"""The meta profile's levels, pictures and frames: configs merged into content/meta/configs, art into content/art.

Twenty profile levels with their rewards and descriptions; sixteen pictures (the art kit's characters on a coloured
disc) and eight frames (rings drawn here), packed as the "Profile" atlas, so the profile panels load them like any
art kit sprite. Pure standard library.

One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import json
import math
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.dirname(__file__))
from meta_images import read_png  # noqa: E402

ROOT = os.path.join(os.path.dirname(__file__), "..", "..")
CONFIGS = os.path.join(ROOT, "content", "meta", "configs")
ART = os.path.join(ROOT, "content", "art")
LANGS = ["En", "Ru", "Es", "Pt", "De", "Fr", "Ar"]

LEVELS = 20
PICTURE = 96
FRAME = 128

# picture id, art kit character, disc colours (centre, rim), level it opens at
PICTURES = [
    ("avatar_farmer", "Farmer", (0xA5, 0xD6, 0x6B), (0x4E, 0x8A, 0x2E), 1),
    ("avatar_cook", "Cook", (0xFF, 0xD1, 0x80), (0xE0, 0x8A, 0x2C), 1),
    ("avatar_worker", "Worker", (0x90, 0xCA, 0xF9), (0x2F, 0x6D, 0xB5), 1),
    ("avatar_sailor", "Sailor", (0x80, 0xDE, 0xEA), (0x1F, 0x7A, 0x8C), 1),
    ("avatar_builder", "Builder", (0xFF, 0xE0, 0x82), (0xC7, 0x8B, 0x12), 2),
    ("avatar_guard", "Guard", (0xB0, 0xBE, 0xC5), (0x4A, 0x5A, 0x66), 3),
    ("avatar_elf", "Elf", (0xC5, 0xE1, 0xA5), (0x38, 0x7D, 0x3A), 4),
    ("avatar_fairy", "Fairy", (0xF8, 0xBB, 0xD0), (0xC2, 0x18, 0x5B), 5),
    ("avatar_merfolk", "Merfolk", (0xB2, 0xEB, 0xF2), (0x00, 0x83, 0x8F), 6),
    ("avatar_mage", "Mage", (0xD1, 0xC4, 0xE9), (0x51, 0x2D, 0xA8), 7),
    ("avatar_genie", "Genie", (0xB3, 0xE5, 0xFC), (0x02, 0x77, 0xBD), 8),
    ("avatar_robot", "Robot", (0xCF, 0xD8, 0xDC), (0x45, 0x5A, 0x64), 10),
    ("avatar_prince", "Prince", (0xFF, 0xEC, 0xB3), (0xFF, 0x8F, 0x00), 12),
    ("avatar_princess", "Princess", (0xF3, 0xE5, 0xF5), (0x8E, 0x24, 0xAA), 14),
    ("avatar_vampire", "Vampire", (0xEF, 0x9A, 0x9A), (0x8B, 0x1A, 0x1A), 16),
    ("avatar_dragon", "Dragon", (0xC8, 0xE6, 0xC9), (0x2E, 0x7D, 0x32), 18),
]

# frame id, ring colours (light, dark), gem colour or None, gem count, level it opens at
FRAMES = [
    ("frame_wood", (0xC8, 0x93, 0x5A), (0x6D, 0x44, 0x1C), None, 0, 1),
    ("frame_silver", (0xEC, 0xEF, 0xF1), (0x78, 0x86, 0x8F), None, 0, 1),
    ("frame_gold", (0xFF, 0xE0, 0x6B), (0xB7, 0x7B, 0x0A), None, 0, 3),
    ("frame_emerald", (0xFF, 0xE0, 0x6B), (0xB7, 0x7B, 0x0A), (0x1D, 0xC9, 0x6B), 4, 6),
    ("frame_sapphire", (0xEC, 0xEF, 0xF1), (0x78, 0x86, 0x8F), (0x29, 0x79, 0xFF), 4, 9),
    ("frame_ruby", (0xFF, 0xE0, 0x6B), (0xB7, 0x7B, 0x0A), (0xE5, 0x39, 0x35), 6, 12),
    ("frame_amethyst", (0xE1, 0xBE, 0xE7), (0x6A, 0x1B, 0x9A), (0xCE, 0x93, 0xD8), 8, 15),
    ("frame_royal", (0xFF, 0xE0, 0x6B), (0xB7, 0x7B, 0x0A), (0xFF, 0xFF, 0xFF), 8, 20),
]

# the description of each level: a rank in the manor, key ui_level_N
RANKS = [
    ("Newcomer", "Новичок", "Recién llegado", "Recém-chegado", "Neuling", "Nouveau venu", "وافد جديد"),
    ("Errand runner", "Посыльный", "Recadero", "Mensageiro", "Laufbursche", "Coursier", "ساعٍ"),
    ("Stable hand", "Конюх", "Mozo de cuadra", "Cavalariço", "Stallbursche", "Palefrenier", "سائس"),
    ("Gardener", "Садовник", "Jardinero", "Jardineiro", "Gärtner", "Jardinier", "بستاني"),
    ("Cook's helper", "Помощник повара", "Pinche", "Ajudante de cozinha", "Küchenhilfe", "Commis", "مساعد الطاهي"),
    ("Footman", "Лакей", "Lacayo", "Lacaio", "Diener", "Valet de pied", "خادم"),
    ("Gamekeeper", "Егерь", "Guardabosques", "Guarda-caça", "Wildhüter", "Garde-chasse", "حارس الصيد"),
    ("Head cook", "Шеф-повар", "Jefe de cocina", "Chefe de cozinha", "Chefkoch", "Chef cuisinier", "كبير الطهاة"),
    ("Housekeeper", "Экономка", "Ama de llaves", "Governanta", "Haushälterin", "Gouvernante", "مدبرة المنزل"),
    ("Butler", "Дворецкий", "Mayordomo", "Mordomo", "Butler", "Majordome", "كبير الخدم"),
    ("Steward", "Управляющий", "Administrador", "Administrador", "Verwalter", "Intendant", "وكيل"),
    ("Squire", "Оруженосец", "Escudero", "Escudeiro", "Knappe", "Écuyer", "مرافق الفارس"),
    ("Knight", "Рыцарь", "Caballero", "Cavaleiro", "Ritter", "Chevalier", "فارس"),
    ("Baronet", "Баронет", "Baronet", "Baronete", "Baronet", "Baronnet", "بارونيت"),
    ("Baron", "Барон", "Barón", "Barão", "Baron", "Baron", "بارون"),
    ("Viscount", "Виконт", "Vizconde", "Visconde", "Vicomte", "Vicomte", "فيكونت"),
    ("Count", "Граф", "Conde", "Conde", "Graf", "Comte", "كونت"),
    ("Marquess", "Маркиз", "Marqués", "Marquês", "Markgraf", "Marquis", "مركيز"),
    ("Duke", "Герцог", "Duque", "Duque", "Herzog", "Duc", "دوق"),
    ("Lord of the Manor", "Хозяин поместья", "Señor de la mansión", "Senhor da mansão", "Herr des Anwesens", "Seigneur du manoir", "سيد القصر"),
]

# key: English, Russian, Spanish, Portuguese, German, French, Arabic
TEXTS = {
    "ui_appearance_title": ("Appearance", "Внешний вид", "Apariencia", "Aparência", "Aussehen", "Apparence", "المظهر"),
    "ui_appearance_pictures": ("Pictures", "Портреты", "Retratos", "Retratos", "Bilder", "Portraits", "الصور"),
    "ui_appearance_frames": ("Frames", "Рамки", "Marcos", "Molduras", "Rahmen", "Cadres", "الإطارات"),
    "ui_appearance_save": ("Save", "Сохранить", "Guardar", "Salvar", "Speichern", "Enregistrer", "حفظ"),
    "ui_appearance_saved": ("Look saved", "Облик сохранён", "Aspecto guardado", "Visual salvo", "Aussehen gespeichert", "Apparence enregistrée", "تم حفظ المظهر"),
    "ui_appearance_locked": ("Reach higher levels to open more", "Новые откроются на следующих уровнях", "Sube de nivel para abrir más", "Suba de nível para abrir mais", "Höhere Stufen schalten mehr frei", "Montez de niveau pour en ouvrir plus", "ارتقِ المستويات لفتح المزيد"),
    "ui_profile_appearance": ("Appearance", "Облик", "Apariencia", "Aparência", "Aussehen", "Apparence", "المظهر"),
    "ui_profile_levels": ("Levels", "Уровни", "Niveles", "Níveis", "Stufen", "Niveaux", "المستويات"),
    "ui_levels_title": ("Profile levels", "Уровни профиля", "Niveles del perfil", "Níveis do perfil", "Profilstufen", "Niveaux du profil", "مستويات الملف"),
    "ui_levels_collect": ("Collect", "Забрать", "Recoger", "Coletar", "Einsammeln", "Récupérer", "اجمع"),
    "ui_levels_collectPrevious": ("Collect the earlier rewards first", "Сначала заберите прошлые награды", "Recoge antes las recompensas anteriores", "Colete antes as recompensas anteriores", "Sammle zuerst die früheren Belohnungen", "Récupérez d'abord les récompenses précédentes", "اجمع المكافآت السابقة أولًا"),
    "ui_levels_locked": ("Reach this level to collect", "Достигните уровня, чтобы забрать", "Alcanza este nivel para recoger", "Alcance este nível para coletar", "Erreiche diese Stufe zum Einsammeln", "Atteignez ce niveau pour récupérer", "بلغ هذا المستوى لتجمع"),
    "ui_levels_exp": ("XP", "Опыт", "EXP", "XP", "EP", "XP", "خبرة"),
    "ui_levels_max": ("Top level reached", "Высший уровень", "Nivel máximo", "Nível máximo", "Höchste Stufe", "Niveau maximum", "أعلى مستوى"),
}


def level_experience(level):
    # each step asks a little more than the last: 100 for level 2, 628 for level 10, 1,648 for level 20
    return 0 if level == 1 else 100 + (level - 2) * 50 + (level - 2) ** 2 * 2


def level_reward(level):
    positions = [[{"weight": 1, "type": "currency", "params": {"id": "tickets", "amount": 5 * level}}]]
    if level % 5 == 0:
        positions.append([{"weight": 1, "type": "currency", "params": {"id": "freeGacha", "amount": level // 5}}])
    return {"id": "common__level%d" % level, "positions": positions}


def rewrite(name, change):
    path = os.path.join(CONFIGS, name + ".json")
    with open(path, encoding="utf-8") as f:
        data = json.load(f)
    data = change(data)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


def configs():
    levels = [{"level": n, "experience": level_experience(n), "rewardId": "" if n == 1 else "common__level%d" % n} for n in range(1, LEVELS + 1)]
    rewrite("profileLevels", lambda _: levels)
    rewrite("profileLevelsUi", lambda _: [{"level": n, "levelDescriptionLocale": "ui_level_%d" % n} for n in range(1, LEVELS + 1)])
    rewrite("profileIconsUi", lambda _: [{"id": p[0], "imagePath": "Profile/" + p[0], "forceHide": False} for p in PICTURES])
    rewrite("profileFramesUi", lambda _: [{"id": f[0], "imagePath": "Profile/" + f[0], "forceHide": False} for f in FRAMES])
    visuals = [{"id": p[0], "type": "avatar", "unlockLevel": p[4], "isDefault": p[4] == 1} for p in PICTURES]
    visuals += [{"id": f[0], "type": "frame", "unlockLevel": f[5], "isDefault": f[5] == 1} for f in FRAMES]
    rewrite("profileVisuals", lambda _: visuals)
    ids = {"common__level%d" % n for n in range(2, LEVELS + 1)}
    rewrite("common__rewards", lambda rewards: [r for r in rewards if r.get("id") not in ids] + [level_reward(n) for n in range(2, LEVELS + 1)])
    texts = dict(TEXTS)
    for n, rank in enumerate(RANKS, start=1):
        texts["ui_level_%d" % n] = rank
    for i, lang in enumerate(LANGS):
        def locales(d, i=i):
            d["locales"].update({k: v[i] for k, v in texts.items()})
            return d
        rewrite("locales" + lang, locales)


# ---- art

def blank(width, height):
    return [[(0, 0, 0, 0)] * width for _ in range(height)]


def over(base, colour, alpha):
    # colour with alpha (0..1) over a straight-alpha pixel
    r, g, b, a = base
    a0 = a / 255.0
    out = alpha + a0 * (1 - alpha)
    if out <= 0:
        return (0, 0, 0, 0)
    mix = [int((colour[c] * alpha + (r, g, b)[c] * a0 * (1 - alpha)) / out) for c in range(3)]
    return (mix[0], mix[1], mix[2], int(out * 255))


def coverage(distance, edge):
    # 1 inside, 0 outside, a pixel of soft edge between
    return max(0.0, min(1.0, edge - distance + 0.5))


def lerp(a, b, t):
    return tuple(int(a[c] + (b[c] - a[c]) * t) for c in range(3))


def picture(world, sprite, centre, rim):
    size = PICTURE
    canvas = blank(size, size)
    half = size / 2.0
    radius = half - 1
    for y in range(size):
        for x in range(size):
            d = math.hypot(x + 0.5 - half, y + 0.5 - half)
            cover = coverage(d, radius)
            if cover > 0:
                canvas[y][x] = over(canvas[y][x], lerp(centre, rim, min(1.0, d / radius) ** 1.5), cover)
    inner = int(size * 0.78)
    left = (size - inner) // 2
    top = (size - inner) // 2 + 4
    for y in range(inner):
        for x in range(inner):
            sx = sprite["x"] + x * sprite["w"] // inner
            sy = sprite["y"] + y * sprite["h"] // inner
            r, g, b, a = world[sy][sx]
            px, py = left + x, top + y
            d = math.hypot(px + 0.5 - half, py + 0.5 - half)
            if a == 0 or d > radius:
                continue
            canvas[py][px] = over(canvas[py][px], (r, g, b), a / 255.0)
    return canvas


def frame(light, dark, gem, gems):
    size = FRAME
    canvas = blank(size, size)
    half = size / 2.0
    outer, inner = half - 2, half - 16
    for y in range(size):
        for x in range(size):
            dx, dy = x + 0.5 - half, y + 0.5 - half
            d = math.hypot(dx, dy)
            cover = min(coverage(d, outer), coverage(-d, -inner))
            if cover <= 0:
                continue
            # a bevel: light towards the top left, dark at the bottom right and at the ring's edges
            across = (d - inner) / (outer - inner)
            light_side = 0.5 - 0.5 * (dx + dy) / (d * math.sqrt(2) or 1)
            tone = 0.25 + 0.55 * light_side + 0.2 * math.sin(across * math.pi)
            canvas[y][x] = over(canvas[y][x], lerp(dark, light, max(0.0, min(1.0, tone))), cover)
    # a thin dark line on both edges holds the ring together on any background
    for y in range(size):
        for x in range(size):
            d = math.hypot(x + 0.5 - half, y + 0.5 - half)
            for edge in (outer - 1.0, inner + 1.0):
                line = coverage(abs(d - edge), 0.9)
                if line > 0:
                    canvas[y][x] = over(canvas[y][x], lerp(dark, (0, 0, 0), 0.35), line * 0.8)
    if gem:
        ring = (outer + inner) / 2
        for k in range(gems):
            angle = -math.pi / 2 + 2 * math.pi * k / gems
            gx, gy = half + ring * math.cos(angle), half + ring * math.sin(angle)
            for y in range(int(gy - 10), int(gy + 11)):
                for x in range(int(gx - 10), int(gx + 11)):
                    d = math.hypot(x + 0.5 - gx, y + 0.5 - gy)
                    cover = coverage(d, 8.5)
                    if cover <= 0:
                        continue
                    shine = max(0.0, 1 - math.hypot(x + 0.5 - gx + 3, y + 0.5 - gy + 3) / 6)
                    colour = lerp(lerp(gem, (0, 0, 0), 0.3 * d / 8.5), (255, 255, 255), shine * 0.8)
                    canvas[y][x] = over(canvas[y][x], colour, cover)
    return canvas


def write_rgba(path, pixels):
    height, width = len(pixels), len(pixels[0])
    raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in pixels)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def art():
    world = read_png(os.path.join(ART, "World.png"))
    sprites = {s["name"]: s for s in json.load(open(os.path.join(ART, "World.json")))["sprites"]}
    # pictures four to a row above, frames four to a row below, two pixels apart
    pad = 2
    width = 4 * (FRAME + pad) + pad
    height = pad + 4 * (PICTURE + pad) + 2 * (FRAME + pad)
    atlas = blank(width, height)
    index = []

    def place(name, pixels, x, y):
        for row in range(len(pixels)):
            atlas[y + row][x:x + len(pixels[row])] = pixels[row]
        index.append({"name": "Profile/" + name, "x": x, "y": y, "w": len(pixels[0]), "h": len(pixels)})

    for k, (pid, character, centre, rim, _) in enumerate(PICTURES):
        place(pid, picture(world, sprites["Character/" + character], centre, rim), pad + (k % 4) * (PICTURE + pad), pad + (k // 4) * (PICTURE + pad))
    top = pad + 4 * (PICTURE + pad)
    for k, (fid, light, dark, gem, gems, _) in enumerate(FRAMES):
        place(fid, frame(light, dark, gem, gems), pad + (k % 4) * (FRAME + pad), top + (k // 4) * (FRAME + pad))
    write_rgba(os.path.join(ART, "Profile.png"), atlas)
    with open(os.path.join(ART, "Profile.json"), "w") as f:
        f.write('{\n  "name": "Profile",\n  "image": "Profile.png",\n  "width": %d,\n  "height": %d,\n  "sprites": [\n' % (width, height))
        f.write(",\n".join('    { "name": "%s", "x": %d, "y": %d, "w": %d, "h": %d }' % (s["name"], s["x"], s["y"], s["w"], s["h"]) for s in index))
        f.write("\n  ]\n}\n")


def main():
    configs()
    art()


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
