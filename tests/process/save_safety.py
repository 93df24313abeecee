#!/usr/bin/env python3
"""The save against the real process: SIGKILL during and right after saves, bad store files with and without a
good backup, a second copy on the same data folder, a full and a read-only disk. Prints one PASS/FAIL/SKIP line
per check and ends with "save safety: N passed, N failed"."""
import json, os, random, shutil, signal, subprocess, sys, tempfile, time

APP = sys.argv[1] if len(sys.argv) > 1 else "src/App/bin/Release/net10.0/SalvageRing"
KILL_TRIALS = int(os.environ.get("SAVE_KILL_TRIALS", "40"))
GOLD = "Currency__Gold"
BACKUP = {"version": 1, "ints": {"Guide__GuideOver": 1}, "floats": {}, "strings": {GOLD: "555555"}}
results = {"passed": 0, "failed": 0}
running = []  # every game this script started, so that none outlives a check that broke
root = tempfile.mkdtemp(prefix="salvage-save-safety-")


def report(name, ok, why=""):
    results["passed" if ok else "failed"] += 1
    print(f"{'PASS' if ok else 'FAIL'} {name}" + ("" if ok else f": {why}"), flush=True)


def start(data, *extra):
    args = [APP, "--headless", "--data-dir", data, "--seed", "7", *extra]
    if "--frames" not in extra:
        args += ["--frames", "100000000"]
    # the console goes to a file: a pipe nobody reads would stall the game once full
    out_path = os.path.join(root, f"console-{len(running)}-{time.monotonic_ns()}.txt")
    with open(out_path, "w") as out:
        p = subprocess.Popen(args, stdout=out, stderr=subprocess.STDOUT)
    p.console = out_path
    running.append(p)
    return p


def console_of(p):
    with open(p.console) as f:
        return f.read()


def stop_leftovers():
    for p in running:
        if p.poll() is None:
            p.kill()
            p.wait()
    running.clear()


def run(data, *extra, timeout=60):
    p = subprocess.run([APP, "--headless", "--data-dir", data, "--seed", "7", *extra],
                       capture_output=True, text=True, timeout=timeout)
    return p.returncode, p.stdout + p.stderr


def read_store(path):
    """The store's gold, or raises when the file is not a whole store."""
    with open(path) as f:
        data = json.load(f)
    if data.get("version") != 1 or not any(k in data for k in ("ints", "floats", "strings")):
        raise ValueError("not a store")
    return float(data.get("strings", {}).get(GOLD, "150"))


def folder(name):
    d = os.path.join(root, name)
    os.makedirs(d, exist_ok=True)
    return d


def write_json(path, data):
    with open(path, "w") as f:
        json.dump(data, f)


def log_of(data):
    try:
        with open(os.path.join(data, "Player.log")) as f:
            return f.read()
    except OSError:
        return ""


def kill_trials():
    """Many kills at random moments of a game that saves every few milliseconds (0.5 s of its fast clock)."""
    data = folder("kills")
    floor = 0.0  # the gold of the last save known complete: a save seen whole on disk
    broken, lost, silent_log, restored, seen = [], [], 0, 0, set()
    rng = random.Random(13)
    for trial in range(KILL_TRIALS):
        p = start(data, "--autosave", "0.5")
        began = time.monotonic()
        until = began + rng.uniform(0.3, 1.8)
        store = os.path.join(data, "store.json")
        while time.monotonic() < until:
            try:
                gold = read_store(store)
                seen.add(gold)
                floor = max(floor, gold)
            except FileNotFoundError:
                pass
            except (ValueError, json.JSONDecodeError) as e:
                broken.append(f"trial {trial}: a reader saw a broken store.json ({e})")
        p.send_signal(signal.SIGKILL)
        p.wait()
        try:
            gold = read_store(store)
            if gold < floor:
                lost.append(f"trial {trial}: {gold} on disk after a save of {floor} was seen")
        except Exception as e:
            broken.append(f"trial {trial}: store.json after the kill: {e}")
        log = log_of(data)
        if time.monotonic() - began > 1.5 and "Launch Awake Begin" not in log:
            silent_log += 1
        if "restored from the backup" in log or "could not be read" in log:
            restored += 1
    report(f"{KILL_TRIALS} kills during and right after saves leave a whole store", not broken, "; ".join(broken[:3]))
    report(f"no kill loses a completed save ({len(seen)} saves seen, gold up to {floor:.0f})", not lost and len(seen) > KILL_TRIALS,
           "; ".join(lost[:3]) or "too few saves seen to tell")
    report("a killed game leaves its log lines behind", silent_log == 0, f"{silent_log} runs left an empty Player.log")
    report("no start after a kill needs a backup", restored == 0, f"{restored} starts found a bad store.json")
    # and the game itself loads what the kills left
    rc, out = run(data, "--frames", "5", "--autosave", "0")
    ok = rc == 0 and "could not be read" not in log_of(data)
    report("the game loads the store the kills left", ok, f"exit {rc}: {out[-300:]}")


def restore_checks():
    for case, name, content in (("deleted", "deleted", None), ("corrupt", "corrupt", '{"version":1,"strings":{"Currency__Go'),
                                ("{}", "empty-object", "{}")):
        data = folder("restore-" + name)
        write_json(os.path.join(data, "store.json.bak"), BACKUP)
        if content is not None:
            with open(os.path.join(data, "store.json"), "w") as f:
                f.write(content)
        # the first run is killed at once; the next one must still play from the backup
        p = start(data, "--autosave", "0")
        time.sleep(random.uniform(0.05, 0.4))
        p.send_signal(signal.SIGKILL)
        p.wait()
        rc, out = run(data, "--frames", "30", "--autosave", "0")
        why = []
        try:
            if read_store(os.path.join(data, "store.json")) < 555555:
                why.append("store.json lost the backup's gold")
            if read_store(os.path.join(data, "store.json.bak")) < 555555:
                why.append("the backup was overwritten")
        except Exception as e:
            why.append(f"unreadable store or backup: {e}")
        aside = [n for n in os.listdir(data) if n.startswith("store.json.corrupt-")]
        if content is not None:
            if not aside:
                why.append("the bad file was not set aside")
            elif open(os.path.join(data, aside[0])).read() != content:
                why.append("the set-aside file is not the bad one")
        if rc != 0:
            why.append(f"exit {rc}: {out[-300:]}")
        report(f"store.json {case}, good backup, first run killed at once: the backup plays and survives", not why, "; ".join(why))


def snapshot(data):
    return {n: (os.stat(os.path.join(data, n)).st_ino, os.stat(os.path.join(data, n)).st_size,
                os.stat(os.path.join(data, n)).st_mtime_ns) for n in sorted(os.listdir(data))}


def two_instances():
    data = folder("two")
    rc, _ = run(data, "--frames", "30")
    first = start(data, "--autosave", "0")
    time.sleep(1.5)
    # the first copy is paused while the second runs: it keeps its lock, and every change seen is the second's
    first.send_signal(signal.SIGSTOP)
    before = snapshot(data)
    rc, out = run(data, "--frames", "30", timeout=30)
    after = snapshot(data)
    first.send_signal(signal.SIGCONT)
    first.send_signal(signal.SIGTERM)
    first.wait(timeout=30)
    why = []
    if rc != 3:
        why.append(f"exit {rc}, not 3")
    if f"Salvage Ring is already running with this data folder: {data}" not in out:
        why.append(f"no message: {out[-200:]!r}")
    if before != after:
        why.append(f"files changed: {sorted(set(before.items()) ^ set(after.items()))}")
    report("a second copy on the same folder exits 3 with the message and changes no file", not why, "; ".join(why))


def mount_tmpfs(path, options):
    os.makedirs(path, exist_ok=True)
    p = subprocess.run(["mount", "-t", "tmpfs", "-o", options, "tmpfs", path], capture_output=True, text=True)
    return p.returncode == 0, (p.stderr or p.stdout).strip()


def full_disk():
    disk = os.path.join(root, "full")
    ok, why = mount_tmpfs(disk, "size=1m")
    if not ok:
        print(f"SKIP a full disk during play: cannot mount a small tmpfs here ({why})", flush=True)
        return
    try:
        data = os.path.join(disk, "data")
        p = start(data, "--autosave", "0.5")
        time.sleep(1.5)
        saved = open(os.path.join(data, "store.json")).read()
        with open(os.path.join(disk, "filler"), "wb") as f:
            try:
                while True:
                    f.write(b"\0" * 65536)
                    f.flush()
            except OSError:
                pass
        saved = open(os.path.join(data, "store.json")).read()  # the last save that fitted
        time.sleep(1.5)
        alive = p.poll() is None
        p.send_signal(signal.SIGTERM)
        p.wait(timeout=30)
        err = console_of(p)
        why = []
        if not alive:
            why.append(f"the game died on the full disk (exit {p.returncode})")
        if p.returncode != 0:
            why.append(f"exit {p.returncode}")
        try:
            read_store(os.path.join(data, "store.json"))
            if open(os.path.join(data, "store.json")).read() != saved:
                why.append("store.json changed on a full disk")
        except Exception as e:
            why.append(f"store.json broken: {e}")
        if "Told the player: Progress could not be saved: the disk is full" not in err:
            why.append("the player was not told that saving failed")
        report("a full disk during play: the game plays on, the old save stays, the player is told", not why,
               "; ".join(why) + f" {err[-300:]!r}" * bool(why))
        os.remove(os.path.join(disk, "filler"))
        rc, out = run(data, "--frames", "5", "--autosave", "0")
        report("after the disk is freed the save loads", rc == 0 and "could not be read" not in log_of(data), out[-300:])
    finally:
        stop_leftovers()
        subprocess.run(["umount", disk], capture_output=True)


def unmovable_bad_file():
    """A bad store.json that cannot be moved aside (a bind mount over it) must never end up in the backup."""
    data = folder("unmovable")
    write_json(os.path.join(data, "store.json.bak"), BACKUP)
    bad = os.path.join(root, "bad-store.json")
    with open(bad, "w") as f:
        f.write("{}")
    store = os.path.join(data, "store.json")
    open(store, "w").close()
    p = subprocess.run(["mount", "--bind", bad, store], capture_output=True, text=True)
    if p.returncode != 0:
        print(f"SKIP a bad store.json that cannot be moved aside: cannot bind-mount here ({p.stderr.strip()})", flush=True)
        return
    try:
        rc, out = run(data, "--frames", "900", "--autosave", "0")  # the restore notice first, then this one
        why = []
        try:
            if read_store(os.path.join(data, "store.json.bak")) != 555555:
                why.append("the backup changed")
        except Exception as e:
            why.append(f"the backup became unreadable: {e}")
        if open(bad).read() != "{}":
            why.append("the bad file was overwritten")
        if rc != 0:
            why.append(f"exit {rc}")
        if "Told the player: Progress could not be saved" not in out:
            why.append("the player was not told that saving fails")
        report("a bad store.json that cannot be moved aside is neither overwritten nor made the backup", not why,
               "; ".join(why) + f" {out[-300:]!r}" * bool(why))
    finally:
        subprocess.run(["umount", store], capture_output=True)


def autosave_option():
    bad = []
    for value in ("-1", "abc", "NaN", "1e9"):
        rc, out = run(folder("options"), "--frames", "3", "--autosave", value)
        if rc != 2 or "--autosave takes" not in out:
            bad.append(f"{value}: exit {rc}")
    report("--autosave refuses what is not 0 to 86400 seconds", not bad, "; ".join(bad))


def unusable_folders():
    as_file = os.path.join(root, "a-file")
    open(as_file, "w").write("not a folder")
    rc, out = run(as_file, "--frames", "5")
    report("--data-dir naming a file exits 2 with a message", rc == 2 and "cannot hold saves" in out, f"exit {rc}: {out[-200:]}")
    ro = os.path.join(root, "read-only")
    ok, why = mount_tmpfs(ro, "ro,size=64k")
    if not ok:
        print(f"SKIP a read-only --data-dir: cannot mount a read-only tmpfs here ({why})", flush=True)
        return
    try:
        rc, out = run(ro, "--frames", "5")
        report("a read-only --data-dir exits 2 with a message", rc == 2 and "cannot hold saves" in out, f"exit {rc}: {out[-200:]}")
    finally:
        subprocess.run(["umount", ro], capture_output=True)


started = time.monotonic()
try:
    for check in (kill_trials, restore_checks, two_instances, full_disk, unmovable_bad_file, unusable_folders,
                  autosave_option):
        try:
            check()
        except Exception as e:  # a check that breaks is a failure, and the others still run
            report(check.__name__, False, f"{type(e).__name__}: {e}")
        finally:
            stop_leftovers()
finally:
    shutil.rmtree(root, ignore_errors=True)
print(f"save safety: {results['passed']} passed, {results['failed']} failed ({time.monotonic() - started:.0f} s)")
sys.exit(1 if results["failed"] else 0)
