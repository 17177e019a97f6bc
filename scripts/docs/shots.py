#!/usr/bin/env python3
"""Retakes the fruit game's and the hub's screenshots in docs/screenshots, each at the moment its name says,
and builds the contact sheets. Needs an X display (run under xvfb-run) and ImageMagick's convert and montage.
Every run takes --fixed-step, so the window plays the scripts frame for frame as headless does.

    dotnet build && xvfb-run -a -s "-screen 0 2000x2000x24" python3 scripts/docs/shots.py
"""
import os, re, shutil, subprocess, sys, tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "docs", "screenshots")
FRUIT = os.path.join(ROOT, "src/FruitGame/bin/Debug/net10.0/FruitGame.dll")
MINI = os.path.join(ROOT, "samples/MiniGame/bin/Debug/net10.0/MiniGame.dll")
SAVETOOL = os.path.join(ROOT, "src/SaveTool/bin/Debug/net10.0/SaveTool.dll")
TMP = tempfile.mkdtemp(prefix="shots-")
STEP = "0.0166667"
FRUITS = {"apple": 14, "watermelon": 1, "avocado": 9, "pineapple": 2, "melon": 4}


def run(game, args, data=None, size="540x960"):
    data = data or tempfile.mkdtemp(dir=TMP)
    cmd = ["dotnet", game, "--size", size, "--fixed-step", STEP, "--data-dir", data] + args
    env = dict(os.environ, LIBGL_ALWAYS_SOFTWARE="1")
    r = subprocess.run(cmd, env=env, capture_output=True, text=True)
    if r.returncode != 0:
        sys.exit(f"{' '.join(cmd)} failed: {r.stderr[-2000:]}")


def script(lines, name):
    path = os.path.join(TMP, name)
    with open(path, "w") as f:
        f.write("\n".join(lines) + "\n")
    return path


def shot(name):
    return "screenshot " + os.path.join(OUT, name)


def fruit_level(fruit, seed):
    """The scoop phase during the second scoop, the showcase with the pieces ready; for the apple also the
    placing, the balls jumping from the bowl and the completed card with its coins."""
    src = open(os.path.join(ROOT, "scripts", fruit + ".txt")).read().splitlines()
    out, scoops, i = [], 0, 0
    while i < len(src):
        line = src[i]
        word = line.split("#")[0].strip()
        out.append(line)
        if word == "tap 0.5 0.5":
            scoops += 1
            if scoops == 2 and src[i + 1].split("#")[0].strip() == "wait 1.9":
                out += ["wait 0.5", shot(f"fruit-{fruit}-scoop.png"), "wait 1.4"]
                i += 2
                continue
        if word == "wait 2.0" and scoops == 4:
            out.append(shot(f"fruit-{fruit}-showcase.png"))
        if fruit == "apple" and "chocolate shavings" in line:
            out += ["wait 0.4", shot("fruit-placing.png"), "wait 1.3", shot("fruit-bowl-jump.png"),
                    "wait 1.75", shot("fruit-level-completed.png")]
            break
        i += 1
    last = os.path.join(TMP, fruit + "-last.png")
    run(FRUIT, ["--seed", str(seed), "--script", script(out, fruit + ".txt"), "--screenshot", last])


def fruit_cut(fruit, seed):
    """A third of the way through the first knife stroke: the frame count of that moment, from the script's own waits."""
    path = os.path.join(ROOT, "scripts", fruit + ".txt")
    t, drags = 0.0, 0
    for line in open(path):
        word = line.split("#")[0].split()
        if not word:
            continue
        if word[0] == "wait":
            t += float(word[1])
        elif word[0] == "drag":
            drags += 1
            if drags == 1:
                t += float(word[5]) * 0.3
                break
            t += float(word[5])
    frames = int(round(t * 60)) + 2 * drags + 4
    run(FRUIT, ["--seed", str(seed), "--script", path, "--frames", str(frames), "--screenshot", os.path.join(OUT, f"fruit-{fruit}-cut.png")])


def tour():
    lines = ["wait 0.5"]
    for name, wait in [("main-menu", 1.0), ("settings", 1.0), ("level-completed", 1.2), ("level-failed", 1.0),
                       ("level-failed-skip", 1.0), ("bonus-stick", 1.0), ("bonus-multiplier", 1.0), ("dialog", 1.0)]:
        lines += [f"ui {name}", f"wait {wait}", shot(f"ui-{name}.png")]
    lines += ["ui coins", "wait 0.45", shot("ui-coins.png"), "wait 1.5", "ui next-unlock", "wait 3.3", shot("ui-next-unlock.png"), "wait 0.2"]
    run(FRUIT, ["--script", script(lines, "tour.txt"), "--screenshot", os.path.join(TMP, "tour-last.png")])


def with_save(json_name, target, settings=None):
    data = tempfile.mkdtemp(dir=TMP)
    subprocess.run(["dotnet", SAVETOOL, "write", os.path.join(data, target), "--from", os.path.join(ROOT, "scripts", json_name)], check=True, capture_output=True)
    if settings:
        shutil.copy(os.path.join(ROOT, "scripts", settings), os.path.join(data, "settings.json"))
    return data


def hub_screens():
    run(FRUIT, ["--script", script(["wait 1.2"], "menu.txt"), "--screenshot", os.path.join(OUT, "fruit-main-menu.png")])
    run(FRUIT, ["--script", os.path.join(ROOT, "scripts/shop.txt"), "--screenshot", os.path.join(OUT, "shop.png")],
        data=with_save("shop-configuration.json", "configuration.dat"))
    run(FRUIT, ["--script", os.path.join(ROOT, "scripts/shop-random-unlock.txt"), "--screenshot", os.path.join(OUT, "shop-random-unlock.png")],
        data=with_save("shop-configuration.json", "configuration.dat"))
    run(FRUIT, ["--script", os.path.join(ROOT, "scripts/gallery.txt"), "--screenshot", os.path.join(OUT, "gallery.png")],
        data=with_save("gallery-levels.json", "levels.dat", "gallery-settings.json"))
    run(MINI, ["--frames", "150", "--screenshot", os.path.join(OUT, "minigame.png")])


def sizes():
    """The fruit game at four window sizes: the main menu and the level's first hint, side by side at one height."""
    tiles = []
    for size in ["540x960", "720x1280", "1080x1920", "1280x720"]:
        menu = os.path.join(TMP, f"menu-{size}.png")
        level = os.path.join(TMP, f"level-{size}.png")
        lines = ["wait 1.0", "screenshot " + menu, "tap 0.5 0.324", "wait 2.0"]
        run(FRUIT, ["--seed", "14", "--script", script(lines, f"sizes-{size}.txt"), "--screenshot", level], size=size)
        tiles += [menu, level]
    scaled = []
    # The main menus in the top row, the level's first moment under each.
    for t in tiles[0::2] + tiles[1::2]:
        s = t.replace(".png", "-h.png")
        subprocess.run(["convert", t, "-resize", "x560", s], check=True)
        scaled.append(s)
    subprocess.run(["montage"] + scaled + ["-tile", "4x", "-geometry", "+8+8", "-background", "white", os.path.join(OUT, "fruit-sizes.png")], check=True)


def contact_sheet():
    names = ["ui-main-menu", "ui-settings", "fruit-apple-cut", "fruit-apple-scoop", "fruit-apple-showcase", "fruit-placing",
             "fruit-bowl-jump", "fruit-level-completed", "ui-level-completed", "ui-level-failed", "ui-level-failed-skip",
             "ui-bonus-stick", "ui-bonus-multiplier", "ui-coins", "ui-next-unlock", "ui-dialog", "shop", "shop-random-unlock", "gallery"]
    files = [os.path.join(OUT, n + ".png") for n in names]
    subprocess.run(["montage"] + files + ["-tile", "7x", "-geometry", "270x480+6+6", "-background", "white",
                    os.path.join(OUT, "contact-sheet.png")], check=True)


if __name__ == "__main__":
    steps = sys.argv[1:] or ["levels", "cuts", "tour", "hub", "sizes", "sheet"]
    if "levels" in steps:
        for f, s in FRUITS.items():
            fruit_level(f, s)
    if "cuts" in steps:
        for f, s in FRUITS.items():
            fruit_cut(f, s)
    if "tour" in steps:
        tour()
    if "hub" in steps:
        hub_screens()
    if "sizes" in steps:
        sizes()
    if "sheet" in steps:
        contact_sheet()
    shutil.rmtree(TMP, ignore_errors=True)
