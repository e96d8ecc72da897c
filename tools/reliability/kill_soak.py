#!/usr/bin/env python3
"""
Kills the game with SIGKILL at random moments (during start-up and during play) and checks the store after each
kill: it must open, pass its integrity check, never be moved aside, its progress and its bought items must never
go back, and its money must not go down except by a purchase (the bot buys in the shop).

    python3 tools/reliability/kill_soak.py --kills 200 [--program PATH] [--seed 1]

Prints one line per 20 kills and, last, "kill soak: K kills, U unopenable, B backwards, M moved aside, S stack traces".
Exit code 0 when all of them but the kills are 0.
"""
import argparse
import glob
import os
import random
import signal
import sqlite3
import subprocess
import sys
import tempfile
import time

from common import program, has_stack_trace

MONEY, LEVEL, STAGE, BOUGHT = "Money", "CurrentLevel.", "CurrentRoom.", "Is Open "


def read_store(folder):
    """(money, level, stage, items bought) from settings.db, read only; raises when it cannot be opened or fails its check."""
    path = os.path.join(folder, "settings.db")
    if not os.path.exists(path):
        return (0, 0, 0, 0)
    db = sqlite3.connect(f"file:{path}?mode=ro", uri=True)
    try:
        check = db.execute("PRAGMA integrity_check").fetchall()
        if check != [("ok",)]:
            raise RuntimeError(f"integrity check: {check}")
        # A run killed while it made a fresh store leaves a file without the table: the game takes it as empty.
        if not db.execute("SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = 'settings'").fetchall():
            return (0, 0, 0, 0)
        values = dict(db.execute("SELECT key, value FROM settings WHERE kind = 0").fetchall())
    finally:
        db.close()
    bought = sum(1 for key, value in values.items() if key.startswith(BOUGHT) and value == 1)
    return (values.get(MONEY, 0), values.get(LEVEL, 0), values.get(STAGE, 0), bought)


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--kills", type=int, default=200)
    parser.add_argument("--program")
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--longest", type=float, default=3.0, help="the longest a run lives before it is killed, in seconds")
    args = parser.parse_args()
    game = program(args.program)
    rng = random.Random(args.seed)
    folder = tempfile.mkdtemp(prefix="tintstrike-kill-soak-")
    unopenable = backwards = traces = 0
    last = (0, 0, 0, 0)
    for kill in range(1, args.kills + 1):
        # A third of the kills come within the first half second: while the store and the scene are being opened.
        life = rng.uniform(0.02, 0.5) if rng.random() < 1 / 3 else rng.uniform(0.5, args.longest)
        run = subprocess.Popen([game, "--headless", "--autoplay", "100000", "--seed", str(kill), "--data-dir", folder],
                               stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)
        time.sleep(life)
        run.send_signal(signal.SIGKILL)
        _, err = run.communicate()
        if has_stack_trace(err.decode(errors="replace")):
            traces += 1
        try:
            now = read_store(folder)
        except Exception as e:  # noqa: BLE001 - any failure to read the store is what is counted
            unopenable += 1
            print(f"kill {kill}: the store cannot be read: {e}", file=sys.stderr)
            continue
        money_back = now[0] < last[0] and now[3] <= last[3]
        progress_back = (now[1], now[2]) < (last[1], last[2]) or now[3] < last[3]
        if money_back or progress_back:
            backwards += 1
            print(f"kill {kill}: went back from {last} to {now} (money, level, stage, items bought)", file=sys.stderr)
        else:
            last = now
        if kill % 20 == 0:
            print(f"{kill} kills: money {now[0]}, level {now[1] + 1} stage {now[2] + 1}, {now[3]} items bought")
    moved = len(glob.glob(os.path.join(folder, "settings.db.broken-*")))
    print(f"kill soak: {args.kills} kills, {unopenable} unopenable, {backwards} backwards, {moved} moved aside, {traces} stack traces")
    return 0 if unopenable == backwards == moved == traces == 0 else 1


if __name__ == "__main__":
    sys.exit(main())
