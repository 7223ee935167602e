#!/bin/bash
# restarts.sh OUT [STARTS] [PARALLEL]: paying bot runs started at once after the run before on the same data folder
# was stopped at a random moment, SIGKILL or SIGTERM to its whole process group (the launch and the meta's gateway
# with it). Each start plays 6 simulated minutes (--bot-hours 0.1, 3 restarts, --bot-away 26h) to its end; prints
# one line per start with any failure or meta error popup of it, then the count of starts that failed.
set -u
out=${1:?usage: restarts.sh OUT [STARTS] [PARALLEL]}
starts=${2:-40}
parallel=${3:-3}
root=$(cd "$(dirname "$0")/../.." && pwd)
dll=${DLL:-$root/src/Desktop/bin/Release/net10.0/VarnickManor.dll}
[ -f "$dll" ] || { echo "restarts.sh: $dll not built: dotnet build VarnickManor.sln -c Release" >&2; exit 1; }
mkdir -p "$out"

chain() {
  local id=$1 n=$2 data="$out/data-$1" i m pid g
  rm -rf "$data"; mkdir -p "$data"
  RANDOM=$id
  for i in $(seq 1 "$n"); do
    g="$out/run-$id-$i"; rm -rf "$g" "$g-stopped"
    setsid dotnet "$dll" --headless --bot --bot-pay --bot-away 26h --seed $((id * 1000 + i)) --data-dir "$data" \
      --gallery "$g-stopped" > "$g-stopped.out" 2>&1 &
    pid=$!
    sleep $((2 + RANDOM % 30)).$((RANDOM % 10))
    if [ $((RANDOM % 2)) = 0 ]; then m=SIGKILL; kill -KILL -- -$pid 2>/dev/null; else m=SIGTERM; kill -TERM -- -$pid 2>/dev/null; fi
    wait $pid 2>/dev/null
    setsid dotnet "$dll" --headless --bot --bot-pay --bot-away 26h --bot-hours 0.1 --bot-restarts 3 --seed $((id * 1000 + 500 + i)) \
      --data-dir "$data" --gallery "$g" > "$g.out" 2>&1
    echo "start $id.$i after $m: exit $? $(grep -h 'FAILED\|error popup' "$g.out" | tr '\n' ' ')"
  done
}

per=$(( (starts + parallel - 1) / parallel ))
for c in $(seq 1 "$parallel"); do chain "$c" "$per" > "$out/chain-$c.txt" & done
wait
cat "$out"/chain-*.txt
echo "$(cat "$out"/chain-*.txt | grep -c 'exit [^0]') of $(cat "$out"/chain-*.txt | grep -c '^start') starts failed"
