#!/usr/bin/env bash
# Plays the bot in a window at each supported window shape and in each of the game's languages, pictures every
# screen it opens and sums the screen check of each run's report.
#   tools/screens/gallery.sh OUT [HOURS] [PARALLEL]
# Needs xvfb-run and a Release build (dotnet build VarnickManor.sln -c Release). OUT/index.html links every gallery.
set -u
out=${1:?usage: gallery.sh OUT [HOURS] [PARALLEL]}
hours=${2:-0.3}
parallel=${3:-4}
here=$(cd "$(dirname "$0")/../.." && pwd)
game="$here/src/Desktop/bin/Release/net10.0/VarnickManor.dll"
[ -f "$game" ] || { echo "gallery.sh: build first: dotnet build VarnickManor.sln -c Release" >&2; exit 2; }
mkdir -p "$out"
shapes=(540x960 960x540 800x600 1080x1920)
langs=(en_US de_DE es_ES fr_FR ar_SA ru_RU)

run_one() { # shape lang
  local shape=$1 lang=$2 name="$1-${2%%_*}"
  local w=${shape%x*} h=${shape#*x}
  rm -rf "$out/$name" "$out/$name-data"
  LC_ALL= LC_MESSAGES= LANG="$lang.UTF-8" xvfb-run -a -s "-screen 0 $((w > 1280 ? w : 1280))x$((h > 1024 ? h : 1024))x24" \
    dotnet "$game" --bot --bot-hours "$hours" --bot-restarts 4 --seed 7 --width "$w" --height "$h" \
    --data-dir "$out/$name-data" --gallery "$out/$name" >"$out/$name.log" 2>&1
  echo $? >"$out/$name.rc"
  rm -rf "$out/$name-data"
}

running=0
for shape in "${shapes[@]}"; do
  for lang in "${langs[@]}"; do
    if [ "$running" -ge "$parallel" ]; then wait -n; running=$((running - 1)); fi
    run_one "$shape" "$lang" & running=$((running + 1))
  done
done
wait

python3 - "$out" <<'PY'
import json, os, sys
out = sys.argv[1]
rows, pictured, faults, failed = [], 0, [], []
for name in sorted(n for n in os.listdir(out) if os.path.isdir(os.path.join(out, n))):
    report = os.path.join(out, name, "report.json")
    if not os.path.exists(report):
        failed.append(name)
        continue
    check = json.load(open(report)).get("screenCheck") or {}
    n, f = check.get("pictured", 0), check.get("faults", [])
    pictured += n
    faults += [name + ": " + x for x in f]
    rows.append((name, n, len(f)))
with open(os.path.join(out, "index.html"), "w") as page:
    page.write("<h1>Screens pictured at each window shape and language</h1><ul>")
    for name, n, f in rows:
        page.write(f'<li><a href="{name}/index.html">{name}</a>: {n} screens, {f} faults</li>')
    page.write("</ul>")
# a fault reads "run: picture: kind path: what"
kinds = {}
for line in faults:
    kind = line.split(": ", 2)[2].split(" ", 1)[0]
    kinds[kind] = kinds.get(kind, 0) + 1
by_kind = ", ".join(f"{k} {n}" for k, n in sorted(kinds.items()))
print(f"gallery: {len(rows)} runs, {pictured} screens pictured, {len(faults)} faults" + (f" ({by_kind})" if by_kind else "")
      + (f", no report from {', '.join(failed)}" if failed else ""))
for line in faults:
    print("  " + line)
sys.exit(1 if faults or failed else 0)
PY
