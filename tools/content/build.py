#!/usr/bin/env python3
"""Rebuilds every table, config and picture the content scripts write, in the one order that keeps each one's rows.

    python3 tools/content/build.py           rewrites content/ in place; commit what changed
    python3 tools/content/build.py --check   rebuilds a copy of content/ in a temporary folder and lists each file
                                             the rebuild would change (exit 1), leaving the work tree alone

The scripts share tables: some rewrite a table whole (and so drop the rows others add to it), others add or merge
rows, and some read what another wrote. Run alone or in another order they lose rows, so running any one of them
directly runs this whole build. Pure standard library; the inputs besides the scripts are the committed files of
content/ (the art kit's atlases among them).
"""
import os
import shutil
import subprocess
import sys
import tempfile
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
# The script a build step runs on its own, named by the build; any other direct run goes through the whole build.
STEP = "VARNICK_CONTENT_STEP"

# Each step with why it stands where it does.
ORDER = [
    ("economy", "buildings, missions, layouts and slot sets, rewritten whole (the event's rows dropped)"),
    ("managers", "after economy: managers of its buildings; the manager and team tables rewritten whole"),
    ("quests", "after economy: quests naming its buildings; the task table rewritten whole"),
    ("events", "after economy, managers and quests: adds the event's copies of their rows to their tables"),
    ("battles", "after managers and events: adds rivals to the mission, team and skin tables"),
    ("props", "after economy and events: adds props to every layout row they wrote"),
    ("bank", "packs and store products, replaced by id or appended: bank, offers, bonuses keep that order"),
    ("offers", "after bank: appends its packs and store products"),
    ("bonuses", "after offers: appends the golden pass's store product"),
    ("headhunting", "merges schedules and bonus views"),
    ("production_bonus", "its own table and terms"),
    ("tower", "its own tables and global switches"),
    ("video_bonuses", "its own tables and terms"),
    ("tutorial", "after economy, quests and bank: its steps wait for their quests and prices"),
    ("meta_scene", "the cards' looks (cardsUI) and the scene's catalog keys"),
    ("meta_collections", "after meta_scene: adds the card thumbnails to cardsUI"),
    ("meta_quests", "the quests the game moves"),
    ("meta_inventory", "after meta_collections and meta_quests: certificates and promo codes their rewards grant"),
    ("meta_account", "account texts and error codes; merges common__rewards"),
    ("meta_profile", "after meta_account: merges its level rewards into common__rewards; draws the Profile atlas"),
    ("meta_screens", "gachas and the meta tutorials"),
    ("meta_images", "the event and host-game pictures, drawn from the Icons atlas"),
]


def build(root):
    """Runs every step against root/content, with root/tools/content's scripts."""
    scripts = os.path.join(root, "tools", "content")
    for name, _ in ORDER:
        env = dict(os.environ, **{STEP: name})
        done = subprocess.run([sys.executable, os.path.join(scripts, name + ".py")], cwd=root, env=env,
                              stdout=subprocess.DEVNULL)
        if done.returncode != 0:
            raise SystemExit(f"content build: {name}.py failed (exit {done.returncode})")


def png_image(data):
    """A PNG's header and decompressed pixel rows: two encoders' bytes may differ for one picture."""
    pos, header, image = 8, b"", b""
    while pos + 8 <= len(data):
        length = int.from_bytes(data[pos:pos + 4], "big")
        kind, body = data[pos + 4:pos + 8], data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = body
        elif kind == b"IDAT":
            image += body
        pos += 12 + length
    return header, zlib.decompress(image)


def same(a, b):
    with open(a, "rb") as f:
        left = f.read()
    with open(b, "rb") as f:
        right = f.read()
    if left == right:
        return True
    if not a.endswith(".png"):
        return False
    try:
        return png_image(left) == png_image(right)
    except (zlib.error, ValueError):
        return False


def changes(built, kept):
    """The files under kept that differ from, are missing from or are new in built (paths relative to both)."""
    found = []
    for top, _, files in os.walk(built):
        for name in files:
            rel = os.path.relpath(os.path.join(top, name), built)
            other = os.path.join(kept, rel)
            if not os.path.exists(other):
                found.append(("new", rel))
            elif not same(os.path.join(built, rel), other):
                found.append(("changed", rel))
    for top, _, files in os.walk(kept):
        for name in files:
            rel = os.path.relpath(os.path.join(top, name), kept)
            if not os.path.exists(os.path.join(built, rel)):
                found.append(("removed", rel))
    return sorted(found, key=lambda c: c[1])


def check(root):
    content = os.path.join(root, "content")
    with tempfile.TemporaryDirectory(prefix="content-build-") as temp:
        shutil.copytree(content, os.path.join(temp, "content"))
        shutil.copytree(HERE, os.path.join(temp, "tools", "content"),
                        ignore=shutil.ignore_patterns("__pycache__"))
        build(temp)
        found = changes(os.path.join(temp, "content"), content)
    if not found:
        print(f"content build: the scripts rebuild content/ unchanged ({len(ORDER)} steps)")
        return 0
    print(f"content build: the scripts would change {len(found)} file{'s' if len(found) > 1 else ''} of content/ (a hand edit they undo, or a"
          " script changed without its output): run python3 tools/content/build.py and commit, or change the script")
    for kind, rel in found:
        print(f"  {kind}: content/{rel}")
    return 1


def run_as_step(script, main):
    """A script's own entry: its step when the build runs it, the whole build when run directly."""
    name = os.path.splitext(os.path.basename(script))[0]
    if os.environ.get(STEP) == name:
        main()
        return
    print(f"{name}.py is one step of the content build; running the whole build in order (tools/content/build.py)")
    build(os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(script)))))


def main(args):
    root = os.path.dirname(os.path.dirname(HERE))
    if args == ["--check"]:
        return check(root)
    if args:
        print(__doc__.strip().splitlines()[0] + "\n\n" + "\n".join(__doc__.strip().splitlines()[2:4]), file=sys.stderr)
        return 2
    build(root)
    print(f"content build: {len(ORDER)} steps rewrote content/; git status shows what changed")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
