#!/usr/bin/env bash
# Prepares a data folder for trying the shop, the garage and the menus by hand, without playing for hours first:
#   tools/prepare-data.sh DIR [CASH] [CAR] [CHALLENGES]
# gives the player CASH (default 5000000), owns and selects car CAR (default 7) and marks the first CHALLENGES
# challenges (default 10) as finished, the next one current. Then start the game with: --data-dir DIR
# Needs sqlite3. Run it while no copy of the game uses DIR.
set -euo pipefail
dir="${1:?usage: tools/prepare-data.sh DIR [CASH] [CAR] [CHALLENGES]}"
cash="${2:-5000000}"; car="${3:-7}"; done="${4:-10}"
for n in "$cash" "$car" "$done"; do [[ "$n" =~ ^[0-9]+$ ]] || { echo "prepare-data: '$n' is not a whole number" >&2; exit 2; }; done
(( car <= 14 )) || { echo "prepare-data: the car must be 0 to 14" >&2; exit 2; }
(( done <= 100 )) || { echo "prepare-data: at most 100 challenges can be finished" >&2; exit 2; }
command -v sqlite3 >/dev/null || { echo "prepare-data: sqlite3 is not installed (apt-get install sqlite3)" >&2; exit 1; }

# Challenge statuses, one per challenge joined by "|": 0 finished, 1 current, 2 locked.
statuses=()
for ((i = 0; i < 100; i++)); do
  if (( i < done )); then statuses+=(0); elif (( i == done )); then statuses+=(1); else statuses+=(2); fi
done
joined=$(IFS='|'; echo "${statuses[*]}")
current=$(( done < 100 ? done : 99 ))

mkdir -p "$dir/data"
# kind: 0 a whole number, 1 a decimal, 2 text (as the game stores them).
sqlite3 "$dir/data/preferences.db" <<SQL
CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL UNIQUE, kind INTEGER NOT NULL, value);
CREATE TABLE IF NOT EXISTS store (name TEXT PRIMARY KEY, value);
INSERT INTO prefs (key, kind, value) VALUES
  ('userCoins', 0, $cash),
  ('C${car}L', 0, 0),
  ('ULSC', 0, $car),
  ('CMULI', 2, '$joined'),
  ('LUCID', 0, $current),
  ('LCCIC', 0, $(( done > 0 ? done - 1 : 0 )))
ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;
SQL
echo "prepared $dir: $cash cash, car $car owned and selected, $done challenges finished"
