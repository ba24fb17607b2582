#!/usr/bin/env python3
"""Measures Skyramp beside X-Moto under one virtual X screen and prints the ratios.

Both games run in turn (X-Moto, then one Skyramp level, round after round) under the same Xvfb and Mesa's
software renderer. For every run it takes:
  - frames per second: Mesa's own counter (GALLIUM_HUD=fps, dumped to a file every half second), the mean of the
    samples after the first WARMUP seconds;
  - window mapped: from just before the launch to the X server's MapNotify for the game's top-level window, in a
    launch of its own without Mesa's counter: the counter sets itself up with the GL context, which X-Moto's SDL
    creates after mapping its window and Skyramp's GLFW before, so it would add its start-up to one game only;
  - peak memory: the process's peak resident set, from its rusage;
  - CPU per second of play, in a second launch of each game held to 60 frames a second (Skyramp --fps-cap 60,
    X-Moto at its DisplayMaxRenderFPS setting of 60): user + system time of the whole process, all its threads
    (the rasteriser's too), from /proc over the play after the first seconds, divided by the seconds it covers.
Skyramp rides each level with its recorded script (tools/Skyramp.Sim/scripts/levels), uncapped, and its own
--stats file adds the worst frame after the first second of the level and the bytes allocated per frame.
X-Moto rides its first level with Up held and Enter pressed every three seconds (to restart after a crash).
Each figure is the median of the rounds; the machine is shared and noisy, so only ratios from one run count.

  python3 tools/bench-vs-xmoto.py                         # every level, 3 rounds, 1280x720
  python3 tools/bench-vs-xmoto.py --levels ramp-01,stunt-04 --rounds 3 --size 1920x1080
  python3 tools/bench-vs-xmoto.py --load 8                # with eight cores kept busy beside both games

Needs Xvfb and X-Moto (Debian packages xvfb and xmoto). It measures the build players get, natively compiled by
`dotnet publish src/Skyramp.Desktop -c Release` (into a folder of its own); --jit measures the plain Release build.
"""

import argparse
import ctypes
import ctypes.util
import json
import os
import re
import select
import shutil
import signal
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SCRIPTS = os.path.join(ROOT, "tools", "Skyramp.Sim", "scripts", "levels")
DESKTOP = os.path.join(ROOT, "src", "Skyramp.Desktop")
XMOTO = shutil.which("xmoto") or "/usr/games/xmoto"

MAP_NOTIFY = 19
SUBSTRUCTURE_NOTIFY_MASK = 1 << 19


class XEvent(ctypes.Union):
    _fields_ = [("type", ctypes.c_int), ("pad", ctypes.c_long * 24)]


class XMapEvent(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("event", ctypes.c_ulong), ("window", ctypes.c_ulong),
                ("override_redirect", ctypes.c_int)]


class X:
    """A connection to the virtual screen that sees top-level windows being mapped and can press keys."""

    def __init__(self, display):
        self.x11 = ctypes.CDLL(ctypes.util.find_library("X11") or "libX11.so.6")
        self.xtst = ctypes.CDLL(ctypes.util.find_library("Xtst") or "libXtst.so.6")
        self.x11.XOpenDisplay.restype = ctypes.c_void_p
        self.x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
        self.x11.XDefaultRootWindow.restype = ctypes.c_ulong
        self.x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        self.x11.XSelectInput.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_long]
        self.x11.XPending.argtypes = [ctypes.c_void_p]
        self.x11.XNextEvent.argtypes = [ctypes.c_void_p, ctypes.POINTER(XEvent)]
        self.x11.XConnectionNumber.argtypes = [ctypes.c_void_p]
        self.x11.XFlush.argtypes = [ctypes.c_void_p]
        self.x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
        self.x11.XStringToKeysym.restype = ctypes.c_ulong
        self.x11.XStringToKeysym.argtypes = [ctypes.c_char_p]
        self.x11.XKeysymToKeycode.restype = ctypes.c_ubyte
        self.x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
        self.x11.XSetInputFocus.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_ulong]
        self.xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
        self.xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int,
                                                   ctypes.c_ulong]
        self.dpy = self.x11.XOpenDisplay(display.encode())
        if not self.dpy:
            raise SystemExit(f"bench: cannot open display {display}")
        self.root = self.x11.XDefaultRootWindow(self.dpy)
        self.x11.XSelectInput(self.dpy, self.root, SUBSTRUCTURE_NOTIFY_MASK)
        self.x11.XSync(self.dpy, 0)
        self.fd = self.x11.XConnectionNumber(self.dpy)

    def drain(self):
        """Every top-level window mapped since the last call: (time, window)."""
        mapped = []
        ev = XEvent()
        while self.x11.XPending(self.dpy):
            self.x11.XNextEvent(self.dpy, ctypes.byref(ev))
            if ev.type == MAP_NOTIFY:
                m = ctypes.cast(ctypes.byref(ev), ctypes.POINTER(XMapEvent)).contents
                if m.event == self.root and not m.override_redirect:
                    mapped.append((time.monotonic(), m.window))
        return mapped

    def wait_map(self, proc, deadline):
        """Seconds-clock time of the first top-level map after now, and the window; None if the process ends."""
        while time.monotonic() < deadline:
            found = self.drain()
            if found:
                return found[0]
            if not alive(proc):
                return None
            select.select([self.fd], [], [], 0.002)
        return None

    def focus(self, window, width, height):
        self.xtst.XTestFakeMotionEvent(self.dpy, -1, width // 2, height // 2, 0)
        self.x11.XSetInputFocus(self.dpy, window, 2, 0)
        self.x11.XFlush(self.dpy)

    def key(self, name, down):
        code = self.x11.XKeysymToKeycode(self.dpy, self.x11.XStringToKeysym(name.encode()))
        self.xtst.XTestFakeKeyEvent(self.dpy, code, 1 if down else 0, 0)
        self.x11.XFlush(self.dpy)


def start_xvfb(width, height):
    r, w = os.pipe()
    xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(w), "-screen", "0", f"{width}x{height}x24", "-nolisten", "tcp"],
                            pass_fds=[w], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(w)
    number = b""
    while not number.endswith(b"\n"):
        chunk = os.read(r, 16)
        if not chunk:
            raise SystemExit("bench: Xvfb did not start")
        number += chunk
    os.close(r)
    return xvfb, ":" + number.decode().strip()


def read_fps(dump_dir, warmup):
    """Mean of Mesa's frame-rate samples after the warm-up (it samples every half second)."""
    try:
        with open(os.path.join(dump_dir, "fps")) as f:
            samples = [float(line) for line in f if line.strip()]
    except OSError:
        return None
    skip = int(round(warmup / 0.5))
    rest = samples[skip:] or samples[-1:]
    return statistics.fmean(rest) if rest else None


def launch(x, argv, env_extra, cwd, log, drop=()):
    """Starts a program on the bench's screen and waits for its window: (proc, log file, start, map hit, mapped ms)."""
    env = dict(os.environ, DISPLAY=x.display, **env_extra)
    for name in ("WAYLAND_DISPLAY",) + tuple(drop):
        env.pop(name, None)
    x.drain()
    out = open(log, "ab") if log else subprocess.DEVNULL
    start = time.monotonic()
    proc = subprocess.Popen(argv, env=env, cwd=cwd, stdout=out, stderr=out, stdin=subprocess.DEVNULL)
    hit = x.wait_map(proc, start + 60)
    return proc, out, start, hit, (hit[0] - start) * 1000 if hit else None


class CpuMeter:
    """The process's CPU time (user + system, every thread) from /proc, between the first reading at or after
    `begin` and the last one taken while it still ran."""

    TICK = os.sysconf("SC_CLK_TCK")

    def __init__(self, proc, begin):
        self.proc, self.begin, self.first, self.last = proc, begin, None, None

    def tick(self):
        now = time.monotonic()
        if now < self.begin:
            return
        try:
            with open(f"/proc/{self.proc.pid}/stat") as f:
                fields = f.read().rsplit(")", 1)[1].split()
        except OSError:
            return
        if fields[0] == "Z":
            return
        cpu = (int(fields[11]) + int(fields[12])) / self.TICK
        if self.first is None:
            self.first = (now, cpu)
        self.last = (now, cpu)

    def per_second(self):
        """CPU seconds per second of play, or None when the readings cover less than two seconds."""
        if self.first is None or self.last[0] - self.first[0] < 2:
            return None
        return (self.last[1] - self.first[1]) / (self.last[0] - self.first[0])


def run(x, argv, env_extra, width, height, seconds, warmup, keys=None, cwd=None, log=None, cpu_after=2.0):
    """One launch: returns dict(fps, mapped_ms, rss_mb, cpu_per_s)."""
    dump = tempfile.mkdtemp(prefix="bench-hud-")
    proc, out, start, hit, mapped_ms = launch(
        x, argv, dict({"GALLIUM_HUD": "fps", "GALLIUM_HUD_DUMP_DIR": dump, "GALLIUM_HUD_PERIOD": "0.5"}, **env_extra), cwd, log)
    # The level's load and first seconds are start-up, not play.
    meter = CpuMeter(proc, (hit[0] if hit else start) + max(warmup, cpu_after))
    if hit and keys:
        x.focus(hit[1], width, height)
        keys(x, proc, start + seconds, meter.tick)
    # X-Moto plays for a set time; Skyramp ends itself when its script's time is up.
    deadline = start + (seconds if keys else 180)
    while alive(proc) and time.monotonic() < deadline:
        meter.tick()
        time.sleep(0.05)
    if alive(proc):
        proc.send_signal(signal.SIGTERM)
        end = time.monotonic() + 5
        while alive(proc) and time.monotonic() < end:
            time.sleep(0.05)
        if alive(proc):
            proc.kill()
            alive(proc, block=True)
    if log:
        out.close()
    fps = read_fps(dump, warmup)
    shutil.rmtree(dump, ignore_errors=True)
    rss = getattr(proc, "bench_rss", None)
    return {"fps": fps, "mapped_ms": mapped_ms, "rss_mb": rss / 1024 if rss else None, "cpu_per_s": meter.per_second()}


def map_time(x, argv, env_extra, cwd=None, log=None):
    """One launch to see the window mapped, without Mesa's counter; ended as soon as it is mapped."""
    proc, out, start, hit, mapped_ms = launch(x, argv, env_extra, cwd, log, drop=("GALLIUM_HUD",))
    if alive(proc):
        proc.kill()
        alive(proc, block=True)
    if log:
        out.close()
    time.sleep(0.2)
    return mapped_ms


def alive(proc, block=False):
    """Whether the process still runs; once it ended, its exit code and peak resident set (KiB) are kept."""
    if proc.returncode is not None:
        return False
    pid, status, usage = os.wait4(proc.pid, 0 if block else os.WNOHANG)
    if pid != proc.pid:
        return True
    proc.returncode = os.waitstatus_to_exitcode(status)
    proc.bench_rss = usage.ru_maxrss
    return False


def xmoto_keys(x, proc, until, tick):
    """Up held all the way; Enter every three seconds, which restarts the level after a crash."""
    x.key("Up", True)
    next_enter = time.monotonic() + 3
    while time.monotonic() < until and alive(proc):
        tick()
        if time.monotonic() >= next_enter:
            x.key("Return", True)
            x.key("Return", False)
            x.key("Up", True)
            next_enter += 3
        time.sleep(0.05)
    x.key("Up", False)


def script_end(path):
    end = 0.0
    with open(path) as f:
        for line in f:
            m = re.match(r"\s*at\s+([0-9.]+)", line)
            if m:
                end = max(end, float(m.group(1)))
    return end


def level_list(asked):
    names = sorted(n[:-4] for n in os.listdir(SCRIPTS) if n.endswith(".txt"))
    if asked in (None, "all"):
        return names
    wanted = [s.strip() for s in asked.split(",") if s.strip()]
    for w in wanted:
        if w not in names:
            raise SystemExit(f"bench: no level script {w}.txt in {SCRIPTS} (have: {', '.join(names)})")
    return wanted


def xmoto_capped(xm_home, fps):
    """X-Moto's own frame-rate limit, in the configuration of the bench's home for it."""
    folder = os.path.join(xm_home, ".config", "xmoto")
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, "config.dat"), "w") as f:
        f.write('<?xml version="1.0" encoding="utf-8"?>\n<userconfig>\n'
                f'\t<var name="DisplayMaxRenderFPS" value="{fps}"/>\n</userconfig>\n')


def skyramp_argv(exe, level, data_dir, stats, width, height, seconds, cap=0):
    mode = 0 if level.startswith("ramp") else 1
    index = int(level.split("-")[1]) - 1
    script = os.path.join(SCRIPTS, level + ".txt")
    run_for = min(script_end(script) + 0.5, seconds) if seconds else script_end(script) + 0.5
    return [exe, "--data-dir", data_dir, "--scene", "GamePlay", "--mode", str(mode), "--level", str(index),
            "--vehicle", "0", "--no-ads", "--fps-cap", str(cap), "--script", script, "--exit-after", f"{run_for:.2f}",
            "--stats", stats] + ([] if (width, height) == (1280, 720) else ["--size", f"{width}x{height}"])


def start_load(n):
    """A fixed background load beside both games: n processes that each keep a core busy until stopped."""
    return [subprocess.Popen([sys.executable, "-c", "while True: pass"], stdin=subprocess.DEVNULL,
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL) for _ in range(n)]


def stop_load(procs):
    for proc in procs:
        proc.terminate()
    for proc in procs:
        proc.wait()


def median(values):
    values = [v for v in values if v is not None]
    return statistics.median(values) if values else None


def fmt(v, digits=0):
    return "-" if v is None else f"{v:.{digits}f}"


def ratio(a, b):
    return None if a is None or b is None or b == 0 else a / b


def main():
    p = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    p.add_argument("--rounds", type=int, default=3, help="rounds (at least 3 for the medians to mean something)")
    p.add_argument("--levels", default="all", help="comma-separated level scripts (ramp-01,...,stunt-10) or all")
    p.add_argument("--size", default="1280x720", help="screen and window size, WxH")
    p.add_argument("--xmoto-seconds", type=float, default=8, help="how long each X-Moto run plays")
    p.add_argument("--seconds", type=float, default=0, help="cap on each Skyramp run, in script seconds")
    p.add_argument("--warmup", type=float, default=1.0, help="seconds of frame-rate samples dropped at a start")
    p.add_argument("--no-build", action="store_true", help="use the build as it is (the last published one)")
    p.add_argument("--jit", action="store_true", help="the plain Release build instead of the native one")
    p.add_argument("--json", help="also write every run's figures here")
    p.add_argument("--no-capped", action="store_true", help="skip the launches held to 60 frames a second (no CPU column)")
    p.add_argument("--load", type=int, default=0, help="busy processes run beside both games for the whole bench")
    a = p.parse_args()
    m = re.fullmatch(r"(\d+)x(\d+)", a.size)
    if not m:
        raise SystemExit("bench: --size must be WxH, e.g. 1280x720")
    width, height = int(m.group(1)), int(m.group(2))
    if a.load < 0:
        raise SystemExit("bench: --load must be 0 or more")
    levels = level_list(a.levels)
    if not os.path.exists(XMOTO):
        raise SystemExit("bench: X-Moto is not installed (apt-get install xmoto)")
    if not shutil.which("Xvfb"):
        raise SystemExit("bench: Xvfb is not installed (apt-get install xvfb)")
    native = os.path.join(DESKTOP, "bin", "Release", "native")
    if not a.no_build:
        build = (["dotnet", "build", DESKTOP, "-c", "Release"] if a.jit else
                 ["dotnet", "publish", DESKTOP, "-c", "Release", "-o", native])
        subprocess.run(build + ["-v", "q", "-nologo"], check=True, stdout=subprocess.DEVNULL)
    exe = os.path.join(DESKTOP, "bin", "Release", "net10.0", "Skyramp") if a.jit else os.path.join(native, "Skyramp")
    if not os.path.exists(exe):
        raise SystemExit(f"bench: no build at {exe} (run without --no-build)")
    work = tempfile.mkdtemp(prefix="bench-")
    xm_home = os.path.join(work, "xmoto-home")
    os.makedirs(xm_home)
    log = os.path.join(work, "runs.log")
    xvfb, display = start_xvfb(width, height)
    load = start_load(a.load)
    try:
        x = X(display)
        x.display = display
        xm_argv = [XMOTO, "-win", "-res", f"{width}x{height}", "--nosound", "--nowww", "--fps", "--timedemo",
                   "-l", "_iL01_"]
        xm_capped_argv = [v for v in xm_argv if v != "--timedemo"]
        xm_env = {"HOME": xm_home}
        xmoto_capped(xm_home, 60)
        load_before = os.getloadavg()
        # X-Moto builds its level cache on the first start; that start is not measured.
        run(x, xm_argv, xm_env, width, height, a.xmoto_seconds, a.warmup, keys=xmoto_keys, log=log)
        results = {lv: {"sky": [], "xm": []} for lv in levels}
        for r in range(a.rounds):
            for lv in levels:
                xm = run(x, xm_argv, xm_env, width, height, a.xmoto_seconds, a.warmup, keys=xmoto_keys, log=log)
                xm["mapped_ms"] = map_time(x, xm_argv, xm_env, log=log)
                data = os.path.join(work, f"data-{lv}-{r}")
                stats_path = os.path.join(work, f"stats-{lv}-{r}.json")
                sky_argv = skyramp_argv(exe, lv, data, stats_path, width, height, a.seconds)
                sky = run(x, sky_argv, {}, width, height, 0, a.warmup, cwd=work, log=log)
                sky["mapped_ms"] = map_time(x, skyramp_argv(exe, lv, data + "-map", stats_path + ".map", width, height,
                                                             a.seconds), {}, cwd=work, log=log)
                try:
                    with open(stats_path) as f:
                        st = json.load(f)
                    sky["worst_ms"] = st.get("worstAfterFirstSecondMs", st["frameMs"]["worst"])
                    sky["alloc"] = st.get("allocBytesPerFrame")
                except (OSError, ValueError, KeyError):
                    sky["worst_ms"] = sky["alloc"] = None
                if not a.no_capped:
                    xmoto_capped(xm_home, 60)
                    # The rate each game held under its cap goes with its CPU figure: one that falls short of 60
                    # costs less for showing less.
                    held = run(x, xm_capped_argv, xm_env, width, height, a.xmoto_seconds, a.warmup, keys=xmoto_keys,
                               log=log)
                    xm["cpu_per_s"], xm["capped_fps"] = held["cpu_per_s"], held["fps"]
                    capped = skyramp_argv(exe, lv, data + "-cap", stats_path + ".cap", width, height, a.seconds, cap=60)
                    held = run(x, capped, {}, width, height, 0, a.warmup, cwd=work, log=log)
                    sky["cpu_per_s"], sky["capped_fps"] = held["cpu_per_s"], held["fps"]
                else:
                    xm["cpu_per_s"] = sky["cpu_per_s"] = xm["capped_fps"] = sky["capped_fps"] = None
                results[lv]["sky"].append(sky)
                results[lv]["xm"].append(xm)
                print(f"  round {r + 1} {lv:9} skyramp {fmt(sky['fps'])} fps, mapped {fmt(sky['mapped_ms'])} ms, "
                      f"{fmt(sky['rss_mb'])} MB | x-moto {fmt(xm['fps'])} fps, mapped {fmt(xm['mapped_ms'])} ms, "
                      f"{fmt(xm['rss_mb'])} MB | capped: skyramp {fmt(sky['capped_fps'])} fps, CPU {fmt(sky['cpu_per_s'], 2)} s/s, "
                      f"x-moto {fmt(xm['capped_fps'])} fps, CPU {fmt(xm['cpu_per_s'], 2)} s/s", file=sys.stderr, flush=True)
        load_after = os.getloadavg()
    finally:
        stop_load(load)
        xvfb.terminate()
        xvfb.wait()

    print(f"Skyramp ({'JIT' if a.jit else 'native'} build) beside X-Moto at {width}x{height}, {a.rounds} rounds, "
          f"medians (kernel {os.uname().release}, {os.cpu_count()} cores)")
    print("load average (1, 5, 15 min) at the start: " + ", ".join(f"{v:.1f}" for v in load_before) +
          "; at the end: " + ", ".join(f"{v:.1f}" for v in load_after) +
          (f"; {a.load} busy processes beside both games" if a.load else ""))
    print(f"{'level':9} {'fps':>6} {'x-moto':>6} {'ratio':>6} | {'map ms':>6} {'x-moto':>6} {'ratio':>6} | "
          f"{'RSS MB':>6} {'x-moto':>6} {'ratio':>6} | {'fps60':>5} {'x-moto':>6} {'CPU/s60':>7} {'x-moto':>6} {'ratio':>6} | "
          f"{'worst>1s':>8} {'B/frame':>7}")
    all_sky, all_xm = {"fps": [], "map": [], "rss": []}, {"fps": [], "map": [], "rss": []}
    rows = {}
    for lv in levels:
        s, xm = results[lv]["sky"], results[lv]["xm"]
        row = {
            "fps": median([v["fps"] for v in s]), "xm_fps": median([v["fps"] for v in xm]),
            "map": median([v["mapped_ms"] for v in s]), "xm_map": median([v["mapped_ms"] for v in xm]),
            "rss": median([v["rss_mb"] for v in s]), "xm_rss": median([v["rss_mb"] for v in xm]),
            "worst": max([v["worst_ms"] for v in s if v["worst_ms"] is not None], default=None),
            "alloc": max([v["alloc"] for v in s if v["alloc"] is not None], default=None),
            "cpu": median([v["cpu_per_s"] for v in s]), "xm_cpu": median([v["cpu_per_s"] for v in xm]),
            "cap_fps": median([v["capped_fps"] for v in s]), "xm_cap_fps": median([v["capped_fps"] for v in xm]),
        }
        rows[lv] = row
        print(f"{lv:9} {fmt(row['fps']):>6} {fmt(row['xm_fps']):>6} {fmt(ratio(row['fps'], row['xm_fps']), 2):>6} | "
              f"{fmt(row['map']):>6} {fmt(row['xm_map']):>6} {fmt(ratio(row['map'], row['xm_map']), 2):>6} | "
              f"{fmt(row['rss']):>6} {fmt(row['xm_rss']):>6} {fmt(ratio(row['rss'], row['xm_rss']), 2):>6} | "
              f"{fmt(row['cap_fps']):>5} {fmt(row['xm_cap_fps']):>6} {fmt(row['cpu'], 2):>7} {fmt(row['xm_cpu'], 2):>6} {fmt(ratio(row['cpu'], row['xm_cpu']), 2):>6} | "
              f"{fmt(row['worst'], 1):>8} {fmt(row['alloc']):>7}")
    fps_ratios = [ratio(r["fps"], r["xm_fps"]) for r in rows.values()]
    map_r = ratio(median([v["mapped_ms"] for lv in levels for v in results[lv]["sky"]]),
                  median([v["mapped_ms"] for lv in levels for v in results[lv]["xm"]]))
    rss_r = ratio(max((r["rss"] for r in rows.values() if r["rss"] is not None), default=None),
                  median([v["rss_mb"] for lv in levels for v in results[lv]["xm"]]))
    worst = max((r["worst"] for r in rows.values() if r["worst"] is not None), default=None)
    alloc = max((r["alloc"] for r in rows.values() if r["alloc"] is not None), default=None)
    fps_min = min((f for f in fps_ratios if f is not None), default=None)
    cpu_max = max((c for c in (ratio(r["cpu"], r["xm_cpu"]) for r in rows.values()) if c is not None), default=None)
    print(f"frame rate ratio (lowest level): {fmt(fps_min, 2)}  (goal >= 1.0)")
    print(f"window mapped ratio:             {fmt(map_r, 2)}  (goal <= 1.0)")
    print(f"peak RSS ratio (highest level):  {fmt(rss_r, 2)}  (goal <= 1.05)")
    print(f"CPU per second at 60 fps ratio:  {fmt(cpu_max, 2)}  (highest level; goal <= 0.5)")
    print(f"worst frame after 1 s:           {fmt(worst, 1)} ms  (goal <= 25)")
    print(f"bytes allocated per frame:       {fmt(alloc)}  (goal 0)")
    if a.json:
        with open(a.json, "w") as f:
            json.dump({"size": a.size, "rounds": a.rounds, "results": results, "rows": rows}, f, indent=1)
    if any(v["fps"] is None for lv in levels for v in results[lv]["sky"] + results[lv]["xm"]):
        print(f"some runs gave no figures; their output is in {log}")
    else:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
