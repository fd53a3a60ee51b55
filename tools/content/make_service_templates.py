"""Writes the templates of the grown-ups' screens: the parental gate, the rate-us and consent dialogs,
the "no video" pop-up and the house ad our stand-in ad network shows.

Each dialog is a screen-space canvas above the game with a dimmed backdrop that takes every touch, so
the game below gets none while it is open. Sizes are canvas units of a 720-high reference screen and
match the pictures tools/art/draw_services.py draws.
Run from anywhere: python3 tools/content/make_service_templates.py
"""
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parents[1]))
import generated  # noqa: E402

OUT = generated.content_root() / "Templates" / "Services"

INK = "#3B2A4A"
BACKDROP = "#2B1F3ACC"
DIALOG_ORDER = 600
POPUP_ORDER = 700

# The digits of the gate, in two rows of five as a phone keypad is not: small fingers miss less on a wide row.
DIGITS = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"]


def rect(anchor=(0.5, 0.5), pos=(0, 0), size=(100, 100), pivot=(0.5, 0.5), stretch=False):
    if stretch:
        return {"type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}
    return {"type": "UiRect", "anchorMin": list(anchor), "anchorMax": list(anchor), "pivot": list(pivot),
            "anchoredPosition": list(pos), "sizeDelta": list(size)}


def image(sprite=None, color=None, raycast=True, aspect=False):
    b = {"type": "UiImage"}
    if sprite:
        b["sprite"] = {"sprite": sprite}
    if color:
        b["color"] = color
    if not raycast:
        b["raycastTarget"] = False
    if aspect:
        b["preserveAspect"] = True
    return b


def text(value, size, color=INK, align="MiddleCenter", bold=False):
    b = {"type": "UiText", "text": value, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}
    if bold:
        b["bold"] = True
    return b


def node(name, *behaviours, children=None):
    n = {"name": name, "behaviours": list(behaviours)}
    if children:
        n["children"] = children
    return n


def label(name, value, size, pos, box, color=INK, bold=False, align="MiddleCenter"):
    return node(name, rect(pos=pos, size=box), text(value, size, color, align, bold))


def canvas(order):
    return {"type": "Canvas", "renderMode": "ScreenSpaceOverlay", "sortingOrder": order}


def backdrop():
    return node("Backdrop", rect(stretch=True), image(color=BACKDROP))


def button(name, sprite, pos, size, caption=None, caption_size=34, extra=()):
    children = [label("Label", caption, caption_size, (0, 4), size, color="#FFFDF7", bold=True)] if caption else None
    return node(name, rect(pos=pos, size=size), image(sprite), {"type": "UiButton"}, *extra, children=children)


def gate():
    keys = []
    for i, d in enumerate(DIGITS):
        row, col = divmod(i, 5)
        keys.append(node(d, rect(pos=(-240 + col * 120, -60 - row * 118), size=(104, 104)),
                         image("Services/Gate/digit"), {"type": "UiButton"}, {"type": "PGButton"},
                         children=[label("Digit", d, 52, (0, 2), (104, 104), color="#FFFDF7", bold=True)]))
    panel = node("Panel", rect(size=(780, 620)), image("Services/Gate/panel"), children=[
        node("Keyhole", rect(pos=(-310, 250), size=(84, 84)), image("Services/Gate/keyhole", raycast=False)),
        label("Title", "For grown-ups", 40, (0, 250), (520, 70), color="#FFFDF7", bold=True),
        node("Question", rect(pos=(0, 168), size=(680, 60)), text("", 36, bold=True), {"type": "QuestionText"}),
        node("Answer", rect(pos=(0, 84), size=(300, 100)), image("Services/Gate/answer_box", raycast=False), children=[
            node("AnswerText", rect(stretch=True), text("", 60, bold=True), {"type": "AnswerText"}),
        ]),
        node("Digits", rect(pos=(0, 0), size=(640, 260)), children=keys),
        label("Message", "Tap the digits of the answer.", 24, (0, -268), (640, 40), color="#6E6158"),
        button("Exit", "Services/Gate/exit", (330, 250), (76, 76)),
    ])
    return node("Parental Gate", canvas(DIALOG_ORDER), {
        "type": "ParentalGate",
        "message": {"behaviour": "Panel/Message", "type": "UiText"},
        "exitButton": {"behaviour": "Panel/Exit", "type": "UiButton"},
    }, children=[backdrop(), panel])


def rate_us():
    panel = node("Panel", rect(size=(660, 540)), children=[
        node("Background", rect(stretch=True), image("RateUsAssets/background")),
        label("Title", "Enjoying Plimsy Restaurant?", 36, (0, 222), (600, 60), color="#FFFDF7", bold=True),
        label("Message", "A kind rating helps us make more games for little ones.", 26, (0, 130), (560, 80)),
        button("Ok", "RateUsAssets/rate", (0, -90), (280, 88), "Rate now"),
        button("Later", "RateUsAssets/later", (0, -196), (280, 88), "Later", extra=()),
    ])
    # The later button is quieter: dark text on grey.
    panel["children"][4]["children"][0]["behaviours"][1]["color"] = INK
    return node("RateUs", canvas(DIALOG_ORDER), {"type": "RateUsDialog", "rateUsDialog": {"node": "Panel"}},
                children=[backdrop(), panel])


def toggle(name, box, mark, pos, is_on, caption, caption_width, extra_children=()):
    return node(name, rect(pos=pos, size=(56, 56)), image(box),
                {"type": "UiToggle", "isOn": is_on, "graphic": {"behaviour": f"Panel/{name}/Mark", "type": "UiImage"}},
                children=[node("Mark", rect(stretch=True), image(mark, raycast=False)),
                          node("Caption", rect(anchor=(1, 0.5), pos=(16, 0), size=(caption_width, 56), pivot=(0, 0.5)),
                               text(caption, 28, align="MiddleLeft")),
                          *extra_children])


def consent():
    panel = node("Panel", rect(size=(900, 640)), image("Services/Consent/panel"), children=[
        label("Title", "Before you play", 40, (0, 262), (700, 70), color="#FFFDF7", bold=True),
        label("Message", "Plimsy Restaurant is made for children. A grown-up can unlock a new monster by watching a "
                         "short video ad. Please read our privacy policy and choose the kind of ads you allow.",
              26, (0, 150), (800, 130)),
        toggle("PrivacyPolicy", "Services/Consent/box", "Services/Consent/tick", (-350, 50), False,
               "I have read and accept the", 400),
        node("PolicyLink", rect(pos=(250, 50), size=(230, 56)), image(color="#FFFFFF00"), {"type": "UiButton"},
             children=[node("Label", rect(stretch=True), text("<b>privacy policy</b>", 28, color="#2F6FD6", align="MiddleLeft")),
                       node("Underline", rect(anchor=(0, 0), pos=(0, 10), size=(186, 3), pivot=(0, 0.5)), image(color="#2F6FD6", raycast=False))]),
        label("AdsTitle", "Ads shown for unlocks:", 28, (0, -28), (800, 44), bold=True),
        toggle("Personalized", "Services/Consent/radio", "Services/Consent/dot", (-350, -90), True,
               "Personalised ads", 260),
        toggle("NonPersonalized", "Services/Consent/radio", "Services/Consent/dot", (20, -90), False,
               "Non-personalised ads", 330),
        button("Accept", "Services/Consent/accept", (0, -216), (320, 92), "Accept"),
    ])
    return node("Consent PrivacyPolicy", canvas(DIALOG_ORDER), {
        "type": "ConsentDialog",
        "privacyPolicy": {"behaviour": "Panel/PrivacyPolicy", "type": "UiToggle"},
        "personalized": {"behaviour": "Panel/Personalized", "type": "UiToggle"},
        "nonPersonalized": {"behaviour": "Panel/NonPersonalized", "type": "UiToggle"},
        "acceptButton": {"behaviour": "Panel/Accept", "type": "UiButton"},
        "policyLink": {"behaviour": "Panel/PolicyLink", "type": "UiButton"},
    }, children=[backdrop(), panel])


def ad_error():
    # Shown for a moment over the tray; it takes no touches, so play goes on under it.
    return node("Ad Error", canvas(POPUP_ORDER), children=[
        node("Card", rect(size=(480, 440)), image("Services/Error/card", raycast=False), children=[
            label("Title", "No video right now", 32, (0, 164), (420, 60), color="#FFFDF7", bold=True),
            node("Picture", rect(pos=(0, -10), size=(300, 253)), image("Services/Error/no_video", raycast=False)),
            label("Message", "Please try again later.", 24, (0, -172), (420, 40)),
        ]),
    ])


def house_ad():
    hoppers = []
    for i, key in enumerate("abcd"):
        hoppers.append(node(f"Monster {i + 1}", rect(anchor=(0.5, 0), pos=(-420 + i * 280 + (140 if i >= 2 else 0) - 70, 40),
                                                    size=(180, 180), pivot=(0.5, 0)),
                            image(f"Services/Ad/monster_{key}", raycast=False)))
    stars = [node(f"Star {i + 1}", rect(anchor=(0.5, 1), pos=pos, size=(64, 64)), image("Services/Ad/star", raycast=False))
             for i, pos in enumerate([(-400, -80), (400, -90), (-300, -200), (320, -210), (0, -250)])]
    return node("House Ad", rect(stretch=True), {
        "type": "HouseAd",
        "hoppers": [{"behaviour": f"Monster {i + 1}", "type": "UiRect"} for i in range(4)],
        "twinkles": [{"behaviour": f"Star {i + 1}", "type": "UiRect"} for i in range(5)],
    }, children=[
        node("Sky", rect(stretch=True), image("Services/Ad/sky", raycast=False)),
        node("Restaurant", rect(anchor=(0.5, 0), pos=(0, 90), size=(520, 380), pivot=(0.5, 0)),
             image("Services/Ad/restaurant", raycast=False)),
        node("Ribbon", rect(anchor=(0.5, 1), pos=(0, -110), size=(680, 120)), image("Services/Ad/ribbon", raycast=False),
             children=[label("Title", "Plimsy Restaurant", 50, (0, 6), (600, 100), color="#FFFDF7", bold=True)]),
        *stars,
        *hoppers,
    ])


def more_apps_video():
    """The cross-promotion video: a rounded frame with the clip and the app's name under it. Placed by whoever
    wants it (a canvas of its own, bottom left); a tap on the playing clip opens the app's store page."""
    return node("More Apps Video", canvas(DIALOG_ORDER - 100), children=[
        node("Panel", rect(anchor=(0, 0), pos=(24, 24), size=(360, 300), pivot=(0, 0)), {"type": "MoreAppsVideo"}, children=[
            node("Frame", rect(stretch=True), image(color="#FFF9EF")),
            node("Video", rect(anchor=(0.5, 1), pos=(0, -16), size=(328, 246), pivot=(0.5, 1)),
                 {"type": "UiRawImage", "color": "#FFFFFF00", "raycastTarget": False}),
            node("Player", {"type": "VideoPlayer"}),
            label("AppName", "", 26, (0, -128), (328, 34), bold=True),
        ]),
    ])


def write(template):
    path = OUT / f"{template['name']}.template.json"
    generated.write_json(path, template, indent=1)
    print("wrote", path.name)


def main():
    for t in (gate(), rate_us(), consent(), ad_error(), house_ad(), more_apps_video()):
        write(t)


if __name__ == "__main__":
    main()
