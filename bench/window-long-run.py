#!/usr/bin/env python3
"""Writes the long window session's input script to stdout: MINUTES (default 10) of 8 s blocks for a returning
player's window (540 x 960, y from the top), played with --autoplay, which starts the first run and takes its one
continue. Each block changes lane, taps where the record panel is tapped away, changes lane back, taps the score
panel's MENU, taps where the continue panel gives up, taps the main menu's PLAY, and jumps every third block. In a run
those taps steer nothing; on each panel one of them moves the loop on, and every tap and swipe is placed clear of the
buttons of the other panels (a swipe that starts and ends on a button presses it), so run follows run.

    bench/window-long-run.py [MINUTES] > session.json
"""
import json, sys
minutes = float(sys.argv[1]) if len(sys.argv) > 1 else 10
events = [{"comment": "", "t": 0.0, "pointer": "move", "x": 270, "y": 600}]
def tap(t, x, y):
    events.append({"t": round(t, 2), "pointer": "down", "x": x, "y": y})
    events.append({"t": round(t + 0.05, 2), "pointer": "up", "x": x, "y": y})
def swipe(t, x0, y0, x1, y1):
    events.append({"t": round(t, 2), "pointer": "down", "x": x0, "y": y0})
    events.append({"t": round(t + 0.05, 2), "pointer": "move", "x": (x0 + x1) // 2, "y": (y0 + y1) // 2})
    events.append({"t": round(t + 0.10, 2), "pointer": "up", "x": x1, "y": y1})
t = 8.0
k = 0
while t < minutes * 60:
    swipe(t, 300, 450, 250, 452) if k % 2 == 0 else swipe(t, 250, 450, 300, 452)
    tap(t + 3.0, 270, 300)    # the record panel: tapped away
    swipe(t + 4.0, 250, 450, 300, 452) if k % 2 == 0 else swipe(t + 4.0, 300, 450, 250, 452)
    tap(t + 5.0, 160, 780)    # the score panel: MENU
    tap(t + 6.0, 270, 740)    # the continue panel: give up, when no continue was had
    tap(t + 6.5, 405, 725)    # the main menu: PLAY, clear of the score panel's SHARE
    if k % 3 == 2:
        swipe(t + 7.2, 470, 700, 470, 650)  # a jump, clear of every button
    t += 8.0
    k += 1
events[0]["comment"] = ("A long session for a returning player (540 x 960 window, y from the top), made of 8 s blocks: "
    "a lane change, a tap where the record panel is tapped away, a lane "
    "change back, one on the score panel's MENU, one on the main menu's PLAY, and a jump every third block. In a run "
    "the taps steer nothing, on each panel one of them moves the loop on, so run follows run.")
json.dump(events, sys.stdout, indent=0)
