#!/usr/bin/env bash
# Plays every bot on seeds 1-8 for eight game hours and writes docs/balance.md from the result: the milestone
# table and the gold and milestone plots, committed beside it so the notes show the pacing of this build.
# Usage: tools/SalvageSim/make-balance-doc.sh [extra salvage-sim options]
set -euo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
# SIM_OUT keeps the simulator's whole output (tables, all four plots) in that folder
if [ -n "${SIM_OUT:-}" ]; then out="$SIM_OUT"; mkdir -p "$out"; else out="$(mktemp -d)"; trap 'rm -rf "$out"' EXIT; fi

dotnet build "$repo/tools/SalvageSim" -c Release -v quiet -nologo >/dev/null
started=$(date +%s)
set +e
dotnet "$repo/tools/SalvageSim/bin/Release/net10.0/salvage-sim.dll" --hours 8 --seeds 1-8 --out "$out" "$@" 2>&1 | tee "$out/run.log"
status=${PIPESTATUS[0]}
set -e
took=$(( $(date +%s) - started ))
if [ "$status" -gt 1 ]; then echo "salvage-sim failed ($status)" >&2; exit "$status"; fi

cp "$out/gold.png" "$repo/docs/balance-gold.png"
cp "$out/milestones.png" "$repo/docs/balance-milestones.png"
if [ "$status" -eq 0 ]; then invariants="held in every run"; else invariants="were broken: see the list below"; fi
# the breaches listed: each kind once, the numbers in its text aside, with the runs it was found in
breaches="$(sed -n '/^INVARIANT/,$p' "$out/run.log" | tail -n +2 \
  | sed -E 's/^ *([a-z]+) seed ([0-9]+) at [0-9:.]+: (.*)$/\1 \2\t\3/; s/ \(found [0-9]+ times in the run\)//' \
  | awk -F'\t' '{ gsub(/[0-9]+/, "N", $2); print $1 "\t" $2 }' | sort -u | cut -f2 | sort | uniq -c \
  | sed -E 's/^ *([0-9]+) /in \1 runs: /' || true)"

{
  cat <<MD
# Balance: the pacing of the current build

Made by \`tools/SalvageSim/make-balance-doc.sh\` on $(date -u +%Y-%m-%d) from $(git -C "$repo" rev-parse --short HEAD):
five bots played the real game headless, eight game hours on each of seeds 1 to 8 at the game's 60 frames a
second, every action a tap through the UI ($took s on $(nproc) cores). The game's invariants $invariants.

The bots: **idle** only follows the tutorial's hand; **greedy** merges when it can and otherwise buys the cheapest
thing it can afford; **payback** buys what earns its price back soonest, counting the time to save up;
**tapper** is payback plus ten quick taps every ten seconds; **ads** is payback plus every rewarded offer
(flying reward, lent truck, the bar's ad buttons, the extra truck after a merge, the tenfold antique sale).

## Game time to each milestone

Median over the eight seeds, the spread (fastest–slowest) in brackets; "—" where no seed got there, "&gt;8h00m"
where some did not. Truck levels count from 0 as the game's data does (the screens show one more); "earned" is
every payout added up, what was spent left in.

$(cat "$out/milestones.md")

![Time to each milestone](balance-milestones.png)

![Gold over time](balance-gold.png)

MD
  if [ -n "$breaches" ]; then
    printf '## Invariant breaches found\n\nEach kind once (N for the numbers in it), with how many runs found it; the first time in\neach run is in the simulator'"'"'s output.\n\n```\n%s\n```\n\n' "$breaches"
  fi
  echo "## What a designer reads from them"
  echo
  # the designer's notes (from the marker on) are kept from the previous version: re-read them against the new figures
  if [ -f "$repo/docs/balance.md" ] && grep -q '^<!-- notes -->' "$repo/docs/balance.md"; then
    sed -n '/^<!-- notes -->/,$p' "$repo/docs/balance.md"
  else
    printf '<!-- notes -->\n(what the figures say)\n'
  fi
} > "$out/balance.md"
mv "$out/balance.md" "$repo/docs/balance.md"
echo "wrote docs/balance.md, docs/balance-gold.png, docs/balance-milestones.png"
