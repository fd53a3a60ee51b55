import json, os, sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..'))
import generated  # noqa: E402

OUT = str(generated.content_root() / 'Art' / 'Rooms')

def sp(room, n): return 'Rooms/%s/%s' % (room, n)

def write(room, d):
    generated.write_json(os.path.join(OUT, room, 'layout.json'), d)

def base(room):
    return {"room": room, "pixelsPerUnit": 100,
            "bounds": {"left": -15, "right": 15, "bottom": -5, "top": 5},
            "parallaxReferenceDepth": 100, "parallax": [], "pieces": [],
            "surfaces": {"mainGround": {"left": -15, "right": 15, "top": -1.2, "bottom": -5}, "standing": [], "walls": []},
            "doors": [], "anchors": []}

def layer(d, name, factor, x, y, order, pieces):
    d["parallax"].append({"name": name, "factor": factor, "depth": round(100 * (1 - factor), 3),
                          "x": x, "y": y, "order": order,
                          "pieces": [{"sprite": s, "x": px, "y": py} for s, px, py in pieces]})

def piece(d, name, sprite, x, y, order, **kw):
    e = {"name": name, "sprite": sprite, "x": round(x, 3), "y": round(y, 3), "order": order}
    e.update(kw)
    d["pieces"].append(e)

def surface(d, name, kind, left, right, y, catch_bottom, piece_name):
    d["surfaces"]["standing"].append({"name": name, "kind": kind, "left": round(left, 3), "right": round(right, 3),
                                      "y": round(y, 3), "catchBottom": round(catch_bottom, 3), "piece": piece_name})

def wall(d, name, left, right, bottom, below):
    d["surfaces"]["walls"].append({"name": name, "left": left, "right": right, "bottom": round(bottom, 3), "top": 5, "below": below})

def anchor(d, name, x, y, note):
    d["anchors"].append({"name": name, "x": round(x, 3), "y": round(y, 3), "note": note})

# ---------------- Kitchen
def kitchen():
    R = 'Kitchen'; d = base(R)
    layer(d, 'sky', 0.0, 0, 0, -100, [(sp(R, 'parallax_sky'), 0, 0)])
    layer(d, 'clouds', 0.1, 0, 3.7, -99, [(sp(R, 'parallax_clouds'), 0, 0)])
    layer(d, 'town', 0.3, 0, 1.7, -98, [(sp(R, 'parallax_town_a'), -5.5, 0), (sp(R, 'parallax_town_b'), 5.5, 0)])
    layer(d, 'trees', 0.5, 0, 1.45, -97, [(sp(R, 'parallax_trees_a'), -6.25, 0), (sp(R, 'parallax_trees_b'), 6.25, 0)])
    for i, (w, x) in enumerate((('wall_a', -15), ('wall_window', -5), ('wall_a', 5))):
        piece(d, 'wall_%d' % i, sp(R, w), x, -1.2, -60)
        piece(d, 'floor_%d' % i, sp(R, 'floor'), x, -6.2, -60)
    CB, CT = -1.5, 0.36  # counter base on the floor, standing line on the worktop
    piece(d, 'window', sp(R, 'window'), 1.5, 1.61, -50)
    piece(d, 'clock', sp(R, 'clock'), -1.8, 3.75, -50)
    piece(d, 'hood', sp(R, 'hood'), -7.3, 2.2, -50)
    piece(d, 'utensil_rail', sp(R, 'utensil_rail'), -1.8, 1.95, -50)
    piece(d, 'door_frame', sp(R, 'door_frame'), 12.8, -1.25, -50)
    piece(d, 'fridge', sp(R, 'fridge'), -13.5, CB, -40)
    piece(d, 'plant', sp(R, 'plant'), 14.35, -1.6, -40)
    piece(d, 'counter_prep', sp(R, 'counter_prep'), -10.5, CB, -40)
    piece(d, 'counter_mid', sp(R, 'counter_mid'), -1.8, CB, -40)
    piece(d, 'counter_drinks', sp(R, 'counter_drinks'), 6.52, CB, -40)
    piece(d, 'sink', sp(R, 'sink'), 1.5, CB, -39)
    piece(d, 'sink_tap', sp(R, 'sink_tap'), 0.98, CT + 0.02, -38, role='water tap (liquid filler)')
    piece(d, 'stove', sp(R, 'stove'), -7.3, CB, -38, role='stove body; its two burners are IOStove objects')
    piece(d, 'oven', sp(R, 'oven'), -4.8, CB, -38, role='oven body')
    piece(d, 'oven_door', sp(R, 'oven_door'), -4.8, -1.30, -37, role='oven door node "close"')
    piece(d, 'oven_door_open', sp(R, 'oven_door_open'), -4.8, -1.26, -37, active=False, role='oven door node "open"')
    piece(d, 'juice_machine', sp(R, 'juice_machine'), 4.4, CT, -38, role='juice machine', altSprites={'defaultLED': sp(R, 'juice_machine'), 'greenLED': sp(R, 'juice_machine_green')})
    piece(d, 'mixer', sp(R, 'mixer'), 6.2, CT, -38, role='mixer base')
    piece(d, 'mixer_pot', sp(R, 'mixer_pot'), 6.2, CT + 0.58, -37, role='mixer pot')
    for name, x, y in (('shelf_prep_low', -10.5, 2.1), ('shelf_prep_high', -10.5, 3.4), ('shelf_drinks_low', 8.5, 2.1), ('shelf_drinks_high', 8.5, 3.4)):
        piece(d, name, sp(R, 'shelf'), x, y, -45)
        surface(d, name, 'shelf', x - 1.4, x + 1.4, y - 0.03, y - 0.25, name)
    surface(d, 'fridge_top', 'shelf', -14.5, -12.5, 2.08, 1.8, 'fridge')
    surface(d, 'counter_prep', 'counter', -12.44, -8.6, CT, CB, 'counter_prep')
    surface(d, 'stove_top', 'counter', -8.6, -6.0, 0.32, CB, 'stove')
    surface(d, 'counter_mid', 'counter', -6.0, 0.0, CT, CB, 'oven + counter_mid')
    surface(d, 'sink_top', 'counter', 0.0, 3.0, CT, CB, 'sink')
    surface(d, 'counter_drinks', 'counter', 3.0, 10.06, CT, CB, 'counter_drinks')
    surface(d, 'window_sill', 'shelf', 0.0, 3.0, 1.83, 1.62, 'window')
    wall(d, 'wall_fridge', -15, -12.44, -1.2, ['fridge_top'])
    wall(d, 'wall_counters', -12.44, 10.06, CT, ['shelf_prep_high', 'shelf_prep_low', 'counter_prep', 'stove_top', 'counter_mid',
                                                 'window_sill', 'sink_top', 'shelf_drinks_high', 'shelf_drinks_low', 'counter_drinks'])
    wall(d, 'wall_door', 10.06, 15, -1.2, [])
    d["doors"].append({"name": "door_to_dining", "x": 12.8, "y": -1.25, "width": 1.5, "height": 2.8, "frame": "door_frame", "leadsTo": "Dining"})
    anchor(d, 'chopping_board', -10.5, CT, 'free counter space for the chopping pad (about 1.6 wide)')
    anchor(d, 'stove_burner_left', -7.95, 0.32, 'pot base on the left burner')
    anchor(d, 'stove_burner_right', -6.65, 0.32, 'pot base on the right burner')
    anchor(d, 'oven_base_line', -4.8, -0.88, 'item base on the oven rack')
    anchor(d, 'tap_spout', 1.5, 0.96, 'water falls from here')
    anchor(d, 'tap_glass', 1.5, CT, 'glass base under the spout')
    anchor(d, 'juice_glass', 4.4, CT + 0.26, 'glass base on the drip tray under the spout')
    anchor(d, 'juice_spout', 4.4, CT + 0.85, 'juice falls from here')
    anchor(d, 'mixer_pot_base', 6.2, CT + 0.58, 'mixer pot stands here')
    anchor(d, 'juice_row_start', 7.3, CT, 'first place of the row of new juice glasses, going right, 0.27 apart')
    write(R, d)

def table(d, name, R, x, base_y, top_sprite, front_sprite, half_w, height, top_half):
    top_y = base_y + height
    piece(d, name + '_top', sp(R, top_sprite), x, top_y, 0, baseY=base_y, zOffset=0.02)
    piece(d, name + '_front', sp(R, front_sprite), x, base_y, 0, baseY=base_y, zOffset=-0.02)
    surface(d, name + '_top', 'table', x - half_w, x + half_w, top_y, top_y - top_half, name + '_top')
    d.setdefault('tables', []).append({"name": name, "x": x, "baseY": base_y, "topY": top_y, "left": x - half_w, "right": x + half_w,
                                       "tableHalf": round(height - top_half, 3), "top": name + '_top', "front": name + '_front'})

# ---------------- Dining
def dining():
    R = 'Dining'; d = base(R)
    layer(d, 'sky', 0.0, 0, 0, -100, [(sp(R, 'parallax_sky'), 0, 0)])
    layer(d, 'clouds', 0.1, 0, 3.2, -99, [(sp(R, 'parallax_clouds'), 0, 0)])
    layer(d, 'town', 0.3, 0, 0.85, -98, [(sp(R, 'parallax_town_a'), -5.5, 0), (sp(R, 'parallax_town_b'), 5.5, 0)])
    layer(d, 'trees', 0.5, 0, 0.6, -97, [(sp(R, 'parallax_trees_a'), -6.25, 0), (sp(R, 'parallax_trees_b'), 6.25, 0)])
    for i, (w, x) in enumerate((('wall_a', -15), ('wall_windows', -5), ('wall_a', 5))):
        piece(d, 'wall_%d' % i, sp(R, w), x, -1.2, -60)
        piece(d, 'floor_%d' % i, sp(R, 'floor'), x, -6.2, -60)
    for side, cx in (('left', -2.8), ('right', 2.8)):
        piece(d, 'window_' + side, sp(R, 'window'), cx, 0.64, -50)
        piece(d, 'curtain_%s_a' % side, sp(R, 'curtain_left'), cx - 1.2 - 0.45, 3.95, -49)
        piece(d, 'curtain_%s_b' % side, sp(R, 'curtain_right'), cx + 1.2 + 0.45, 3.95, -49)
        piece(d, 'valance_' + side, sp(R, 'valance'), cx, 4.0, -48)
        surface(d, 'window_sill_' + side, 'shelf', cx - 1.55, cx + 1.55, 0.84, 0.64, 'window_' + side)
    piece(d, 'door_frame', sp(R, 'door_frame'), -13.0, -1.25, -50)
    piece(d, 'picture_monster', sp(R, 'picture_monster'), -8.0, 2.5, -50)
    piece(d, 'picture_landscape', sp(R, 'picture_landscape'), 8.0, 2.45, -50)
    piece(d, 'picture_fruit', sp(R, 'picture_fruit'), 12.4, 2.0, -50)
    for i, x in enumerate((-10.6, 0.0, 10.4)):
        piece(d, 'wall_lamp_%d' % i, sp(R, 'wall_lamp'), x, 2.0, -50)
    piece(d, 'sideboard', sp(R, 'sideboard'), 12.4, -1.5, -40)
    piece(d, 'plant', sp(R, 'plant'), 14.4, -1.6, -40)
    surface(d, 'sideboard_top', 'counter', 11.1, 13.7, -0.1, -1.5, 'sideboard')
    for i, x in enumerate((-8.0, 0.0, 8.0)):
        table(d, 'table_%d' % i, R, x, -3.0, 'table_top', 'table_front', 1.3, 1.5, 0.17)
    wall(d, 'wall_door', -15, -4.35, -1.2, [])
    wall(d, 'wall_window_left', -4.35, -1.25, 0.84, ['window_sill_left'])
    wall(d, 'wall_middle', -1.25, 1.25, -1.2, [])
    wall(d, 'wall_window_right', 1.25, 4.35, 0.84, ['window_sill_right'])
    wall(d, 'wall_pictures', 4.35, 11.1, -1.2, [])
    wall(d, 'wall_sideboard', 11.1, 13.7, -0.1, ['sideboard_top'])
    wall(d, 'wall_end', 13.7, 15, -1.2, [])
    d["doors"].append({"name": "door_to_kitchen", "x": -13.0, "y": -1.25, "width": 1.5, "height": 2.8, "frame": "door_frame", "leadsTo": "Kitchen"})
    for i, x in enumerate((-8.0, 0.0, 8.0)):
        anchor(d, 'chair_left_%d' % i, x - 1.75, -3.1, 'a chair stands here, facing the table')
        anchor(d, 'chair_right_%d' % i, x + 1.75, -3.1, 'a chair stands here, facing the table')
    write(R, d)

# ---------------- Terrace
def terrace():
    R = 'Terrace'; d = base(R)
    layer(d, 'sky', 0.0, 0, 0, -100, [(sp(R, 'parallax_sky'), 0, 0)])
    layer(d, 'clouds', 0.08, 0, 3.0, -99, [(sp(R, 'parallax_clouds'), 0, 0)])
    layer(d, 'sea', 0.15, 0, -1.35, -98, [(sp(R, 'parallax_sea'), 0, 0)])
    layer(d, 'trees', 0.35, 0, -1.6, -97, [(sp(R, 'parallax_trees_a'), -5.6, 0), (sp(R, 'parallax_trees_b'), 5.6, 0)])
    for i, x in enumerate((-15, -5, 5)):
        piece(d, 'floor_%d' % i, sp(R, 'floor'), x, -6.2, -60)
    piece(d, 'building_wall', sp(R, 'building_wall'), -15, -1.2, -60)
    RB = -1.36  # the railing stands on the deck just in front of the wall line
    for i, x in enumerate((-10.6, -0.6)):
        piece(d, 'railing_%d' % i, sp(R, 'railing'), x, RB, -55)
    piece(d, 'railing_2', sp(R, 'railing_end'), 9.4, RB, -55)
    rail_top = RB + 1.32 - 0.02
    surface(d, 'railing_top', 'shelf', -10.6, 15.0, rail_top, -1.3, 'railing')
    piece(d, 'door_frame', sp(R, 'door_frame'), -12.8, -1.25, -50)
    piece(d, 'awning', sp(R, 'awning'), -15.06, 3.9, -30)
    for i, (sprite, x) in enumerate((('flower_box_pink', -8.0), ('flower_box_sun', 1.0), ('flower_box_pink', 12.6))):
        piece(d, 'flower_box_%d' % i, sp(R, sprite), x, -1.45, -45)
    tx, tb = 5.5, -3.0
    piece(d, 'parasol', sp(R, 'parasol'), tx, tb, 0, baseY=tb, zOffset=0.03)
    table(d, 'garden_table', R, tx, tb, 'garden_table_top', 'garden_table_front', 1.1, 1.5, 0.26)
    wall(d, 'wall_building', -15, -10.6, -1.2, [])
    wall(d, 'wall_railing', -10.6, 15, rail_top, ['railing_top'])
    d["doors"].append({"name": "door_to_dining", "x": -12.8, "y": -1.25, "width": 1.5, "height": 2.8, "frame": "door_frame", "leadsTo": "Dining"})
    anchor(d, 'chair_left', tx - 1.6, -3.1, 'a chair stands here, facing the table')
    anchor(d, 'chair_right', tx + 1.6, -3.1, 'a chair stands here, facing the table')
    write(R, d)

if __name__ == '__main__':
    import sys
    for f in sys.argv[1:] or ['kitchen']:
        globals()[f]()
