#!/usr/bin/env python3
"""Writes the game's authored content: materials, sound assets, templates and the five level scenes.

    python3 tools/make_content.py

The level layouts are the tables at the end of this file; the JSON it writes under game/content/ is
committed, so the game never runs this. Geometry: the track runs along +z, its top at y = 0, 6 units
wide (x from -3 to 3) in three lanes at x = -2, 0 and 2.
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "game", "content")
HEADER = "// Written by tools/make_content.py; change the tables there and run it again.\n"

PLAYER_LAYER = 8
COLLECTABLE_LAYER = 6
TRACK_HALF_WIDTH = 3.0


def write(path, data):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        f.write(HEADER)
        f.write(json.dumps(data, indent=2))
        f.write("\n")


# ---------------------------------------------------------------- building blocks

def given(o, **properties):
    """Adds, in order, the properties that were given: ids, names and lists only when not empty."""
    for key, value in properties.items():
        if value is None or (key in ("id", "name", "components", "children", "overrides") and not value):
            continue
        o[key] = value
    return o


def obj(name, components=None, children=None, position=None, scale=None, rotation=None, id=None, layer=None, active=None, rectangle=None):
    o = given({}, id=id)
    o["name"] = name
    return given(o, active=active, layer=layer, position=position, rotation=rotation, scale=scale, rectangle=rectangle,
                 components=components, children=children)


def comp(type, id=None, **fields):
    c = {"type": type}
    if id:
        c["id"] = id
    if fields:
        c["fields"] = fields
    return c


def ref(id):
    return {"ref": id}


def asset(path):
    return {"asset": path}


def template(path):
    return {"template": path}


def instance(path, id=None, position=None, overrides=None, scale=None, name=None, rotation=None, children=None):
    return given({"template": path}, id=id, name=name, position=position, rotation=rotation, scale=scale,
                 overrides=overrides, children=children)


def mesh(name, shape, material, position=None, scale=None, rotation=None, id=None, children=None, extra=None):
    components = [comp("MeshRenderer", id=id and id + "Renderer", m_Shape=shape, m_Material=asset("Materials/" + material))]
    if extra:
        components += extra
    return obj(name, components, children, position, scale, rotation, id=id)


def particles(name, id, position, looping, play_on_awake, start_color, end_color, rate=0.0, bursts=None, speed=3.0,
              lifetime=0.8, size=(0.2, 0.05), gravity=0.0, spread=30.0, radius=0.2, cubes=True, active=None, duration=1.0):
    fields = dict(m_PlayOnAwake=play_on_awake, m_Looping=looping, m_Duration=duration, m_Lifetime=lifetime, m_Speed=speed,
                  m_StartSize=size[0], m_EndSize=size[1], m_StartColor=start_color, m_EndColor=end_color,
                  m_GravityModifier=gravity, m_EmissionRate=rate, m_SpreadAngle=spread, m_ShapeRadius=radius, m_Cubes=cubes)
    if bursts:
        fields["m_Bursts"] = [{"m_Time": t, "m_Count": n} for t, n in bursts]
    return obj(name, [comp("ParticleSystem", **fields)], position=position, id=id, active=active)


def rect(anchor_min, anchor_max, pivot=(0.5, 0.5), position=(0, 0), size=(0, 0)):
    return {"anchorMin": list(anchor_min), "anchorMax": list(anchor_max), "pivot": list(pivot),
            "anchoredPosition": list(position), "sizeDelta": list(size)}


def stretch():
    return rect((0, 0), (1, 1))


def label(name, text, size, color, rectangle, id=None, alignment="MiddleCenter", outline=None):
    components = [comp("Label", m_Text=text, m_FontSize=size, m_Color=color, m_RaycastTarget=False, m_Alignment=alignment, m_WordWrap=False)]
    if outline:
        components.append(comp("Outline", m_EffectColor=outline, m_Width=3))
    return obj(name, components, rectangle=rectangle, id=id)


# ---------------------------------------------------------------- materials and sounds

MATERIALS = {
    "Track": "#EFE3C2", "TrackStripe": "#E2CF9E", "Water": "#3FA3E6", "Kooba": "#8E5BD8", "KoobaDark": "#5E3A99",
    "Eye": "#FFFFFF", "Pupil": "#1B1B28", "Skin": "#FFCFA8", "Shirt": "#2F8CFF", "Pants": "#27335C",
    "BreadBottom": "#D99A4E", "BreadTop": "#E9AE5F", "Sesame": "#FFF3D6",
    "Lettuce": "#5BC43A", "Tomato": "#E5392C", "Cheese": "#F8D238", "Ham": "#F49BB2", "Patty": "#7A4A2A",
    "Pole": "#D8D8E0", "Gem1": "#45D16A", "Gem2": "#3A8CFF", "Gem3": "#FFB21E", "Glow": "#FFF6C8",
    "Wall": "#F06A4A", "WallDark": "#B8452F", "Face": "#FFD25A",
    "Goo": "#B04AE0B0", "Thorn": "#2E9A4A", "Spike": "#E8F5D0",
    "Rail": "#B9C3D6", "RailTie": "#6B5A4A", "Release": "#FF4FA0", "Marker": "#FFFFFF", "MarkerPost": "#3A3A4A",
    "WinWall": "#FFD43A", "WinStripe": "#2A2A2A",
}


def write_materials():
    for name, color in MATERIALS.items():
        write(f"resources/Materials/{name}.asset.json", {"type": "Material", "fields": {"m_Color": color}})
    # The start gate dissolves its own copy of this material.
    write("resources/Materials/Gate.asset.json", {"type": "Material", "fields": {
        "m_Color": "#FF5AA0D0", "m_Transparent": True, "m_Floats": [{"m_Name": "_disolve", "m_Value": 0}]}})
    for sound in ["pickup", "bite", "break", "win", "lose", "music"]:
        write(f"resources/Sounds/{sound}.asset.json", {"type": "AudioClip", "fields": {"m_File": f"sounds/{sound}.wav"}})


# ---------------------------------------------------------------- templates

LAYER_HEIGHT = 0.2


def stackee(name, height, visual):
    """One layer of the sandwich: the mesh turns on the Mesh child; the next layer sits on Top."""
    return {"objects": [obj(name, [comp("Stackee", top=ref("top"), renderer_=ref("mesh"))], [
        obj("Mesh", id="mesh", children=visual),
        obj("Top", id="top", position=[0, height, 0]),
    ])]}


def write_stack_templates():
    write("resources/Templates/Stack/BreadBottom.template.json", stackee("BreadBottom", 0.3, [
        mesh("Bun", "Cylinder", "BreadBottom", [0, 0.15, 0], [1.6, 0.15, 1.6])]))
    write("resources/Templates/Stack/BreadTop.template.json", stackee("BreadTop", 0.45, [
        mesh("Dome", "Sphere", "BreadTop", [0, 0.12, 0], [1.65, 0.6, 1.65]),
        mesh("Seed", "Sphere", "Sesame", [0.3, 0.4, 0.2], [0.14, 0.07, 0.22])]))
    write("resources/Templates/Stack/Lettuce.template.json", stackee("Lettuce", LAYER_HEIGHT, [
        mesh("Leaf", "Box", "Lettuce", [0, 0.06, 0], [1.75, 0.12, 1.6], [0, 0, 3])]))
    write("resources/Templates/Stack/Tomato.template.json", stackee("Tomato", LAYER_HEIGHT, [
        mesh("Slice", "Cylinder", "Tomato", [0.1, 0.08, 0], [1.35, 0.07, 1.35])]))
    write("resources/Templates/Stack/Cheese.template.json", stackee("Cheese", LAYER_HEIGHT, [
        mesh("Slab", "Box", "Cheese", [0, 0.06, 0], [1.45, 0.1, 1.45], [0, 45, 0])]))
    write("resources/Templates/Stack/Ham.template.json", stackee("Ham", LAYER_HEIGHT, [
        mesh("Round", "Cylinder", "Ham", [0, 0.05, 0], [1.55, 0.05, 1.55])]))
    write("resources/Templates/Stack/Patty.template.json", stackee("Patty", LAYER_HEIGHT, [
        mesh("Round", "Cylinder", "Patty", [0, 0.09, 0], [1.45, 0.09, 1.45])]))


def number_template(name, component, color):
    return {"objects": [obj(name, [
        comp("WorldText", id="text", m_Text="0", m_Color=color, m_Size=0.8),
        comp(component, m_textMesh=ref("text"), m_duration=1.0),
        comp("DestroyAfter", m_Duration=1.05, m_runOnStart=True),
    ])]}


def write_player():
    rider_parts = [
        mesh("Body", "Capsule", "Shirt", [0, 0.75, 0], [0.45, 0.35, 0.35], id="body", children=[
            mesh("Head", "Sphere", "Skin", [0, 1.3, 0], [1.2, 1.5, 1.5], id="head", children=[
                mesh("Mouth", "Box", "WallDark", [0, -0.15, 0.45], [0.35, 0.12, 0.1], id="mouth"),
                mesh("EyeL", "Sphere", "Pupil", [-0.18, 0.1, 0.42], [0.12, 0.12, 0.08]),
                mesh("EyeR", "Sphere", "Pupil", [0.18, 0.1, 0.42], [0.12, 0.12, 0.08])]),
            mesh("LeftArm", "Box", "Shirt", [-0.7, 0.4, 0], [0.3, 1.2, 0.3], id="leftArm"),
            mesh("RightArm", "Box", "Shirt", [0.7, 0.4, 0], [0.3, 1.2, 0.3], id="rightArm")]),
        mesh("LeftLeg", "Box", "Pants", [-0.12, 0.25, 0], [0.14, 0.5, 0.14], id="leftLeg"),
        mesh("RightLeg", "Box", "Pants", [0.12, 0.25, 0], [0.14, 0.5, 0.14], id="rightLeg"),
    ]
    kooba_body = [
        mesh("Torso", "Box", "Kooba", [0, 0.5, 0], [1.1, 0.55, 1.5]),
        mesh("Neck", "Box", "Kooba", [0, 0.75, 0.75], [0.45, 0.5, 0.4]),
        mesh("Head", "Sphere", "Kooba", [0, 1.0, 1.0], [0.6, 0.55, 0.7]),
        mesh("EyeL", "Sphere", "Eye", [-0.2, 1.1, 1.28], [0.16, 0.16, 0.1]),
        mesh("EyeR", "Sphere", "Eye", [0.2, 1.1, 1.28], [0.16, 0.16, 0.1]),
        mesh("Tail", "Cone", "KoobaDark", [0, 0.55, -0.85], [0.25, 0.5, 0.25], [-70, 0, 0]),
    ] + [mesh(f"Leg{i}", "Box", "KoobaDark", [x, 0.12, z], [0.22, 0.26, 0.22])
         for i, (x, z) in enumerate([(-0.38, 0.5), (0.38, 0.5), (-0.38, -0.5), (0.38, -0.5)])]
    player = obj("Player", layer=PLAYER_LAYER, components=[
        comp("RigidBody", m_Mass=1.0, m_UseGravity=True, m_Constraints="FreezeRotation", m_Drag=0.35),
        comp("BoxCollider", m_Size=[1.2, 1.0, 1.6], m_Center=[0, 0.5, 0]),
        comp("PlayerMovement", id="movement", m_moveSpeed=6.0, m_deltaSpeed=0.08, m_controlSpeed=240.0, m_verticalSpeedLimit=10.0,
             m_fieldSize=[8, 0, 0], m_sparkParticle=ref("spark"), m_koobaTransform=ref("kooba"), m_losingParticle=ref("losing"),
             m_playerAnimationController=ref("animation"), m_stackMechanic=ref("stack")),
        comp("PlayerReference", id="reference", stackMechanic=ref("stack"), playerMovement=ref("movement"), blackSmoke=ref("smoke")),
        comp("PlayerAnimationController", id="animation", m_animator=ref("riderAnimator")),
    ], children=[
        obj("Kooba", id="kooba", layer=PLAYER_LAYER, children=[
            obj("KoobaBody", id="koobaBody", layer=PLAYER_LAYER, children=kooba_body),
            particles("Spark", "spark", [0, 0.1, -0.6], True, True, "#FFE45A", "#FF6A1A00", rate=60, speed=3.5, lifetime=0.4,
                      size=(0.12, 0.03), gravity=0.6, spread=60, active=False),
            particles("BlackSmoke", "smoke", [0, 1.2, 0], True, False, "#222222DD", "#55555500", rate=30, speed=1.5,
                      lifetime=0.9, size=(0.35, 0.8), gravity=-0.1, spread=40, radius=0.5, cubes=False),
        ]),
        obj("Stack", id="stackObject", position=[0, 0.85, 0], components=[
            comp("BoxCollider", m_IsTrigger=True, m_Size=[1.8, 1.8, 2.0], m_Center=[0, 0, 0.2]),
            comp("StackMechanic", id="stack", score=2, m_playerMovement=ref("movement"), m_koobaBody=ref("koobaBody"),
                 m_detectorRayStart=ref("rayStart"), m_playerBase=ref("playerBase"), m_scoreStart=ref("scoreStart"),
                 m_rendererTransform=ref("layers"), m_deltaSize=0.012, m_currentMultiplier=1.0, m_cameraZDelta=-0.12,
                 m_upgradeEffect=ref("upgrade"), m_playerAnimationController=ref("animation"), m_scoreShower=ref("scoreText"),
                 m_virtualCamera=None, m_scoringEffectTemplate=template("Templates/GainNumber"),
                 m_losingScoreEffectTemplate=template("Templates/LossNumber"),
                 m_breadTopTemplate=template("Templates/Stack/BreadTop"), m_breadBottomTemplate=template("Templates/Stack/BreadBottom"),
                 m_stuffingTemplates=[template("Templates/Stack/" + s) for s in ["Lettuce", "Tomato", "Cheese", "Ham", "Patty"]],
                 m_levelEndingUI=None),
        ], children=[obj("Layers", id="layers")]),
        obj("PlayerBase", id="playerBase", children=[
            obj("Rider", children=rider_parts, components=[
                comp("Animator", id="riderAnimator", m_States=[
                    {"m_Name": "Cheer", "m_Parameter": "Winning", "m_Pose": "Cheer"},
                    {"m_Name": "Fall", "m_Parameter": "Losing", "m_Pose": "Fall"}],
                     m_DefaultPose="Idle", m_Body=ref("body"), m_Head=ref("head"), m_LeftArm=ref("leftArm"), m_RightArm=ref("rightArm"),
                     m_LeftLeg=ref("leftLeg"), m_RightLeg=ref("rightLeg"), m_Mouth=ref("mouth"))]),
            obj("ScoreText", position=[0, 2.4, 0], components=[comp("WorldText", id="scoreText", m_Text="0", m_Color="#FFFFFF", m_Size=0.9)]),
            obj("ScoreStart", id="scoreStart", position=[0.9, 2.6, 0]),
            particles("Upgrade", "upgrade", [0, 0.3, 0], False, False, "#FFF27A", "#7AFF6A00", bursts=[(0, 24)], speed=4,
                      lifetime=0.6, size=(0.16, 0.04), spread=70, radius=0.6, duration=0.6),
        ]),
        obj("RayStart", id="rayStart", position=[0, 1.5, 0]),
        obj("LookTarget", id="lookTarget", position=[0, 2.5, 5]),
        particles("Losing", "losing", [0, 1.0, 0], False, False, "#FF3A3A", "#33333300", bursts=[(0, 40)], speed=6,
                  lifetime=1.0, size=(0.25, 0.05), gravity=0.8, spread=90, radius=0.6, duration=1.0),
    ])
    write("resources/Templates/Player.template.json", {"objects": [player]})


def write_collectables():
    for score, gem, shape in [(1, "Gem1", "Sphere"), (2, "Gem2", "Box"), (3, "Gem3", "Cone")]:
        size = 0.55 + 0.12 * score
        c = obj(f"Collectable{score}", layer=COLLECTABLE_LAYER, components=[
            comp("BoxCollider", id="trigger", m_IsTrigger=True, m_Size=[1.3, 2.0, 1.3], m_Center=[0, 1.0, 0]),
            comp("AudioSource", m_Volume=0.7),
            comp("AudioPlayer", id="sound", _clips=[asset("Sounds/pickup")], _useRandomPitch=True, _pitchRange=0.08 * score),
            comp("Collectable", score=score, m_endScale=0.7, m_rendererHead=ref("head"), m_redererPole=ref("pole"),
                 m_collider=ref("trigger"), m_audioPlayer=ref("sound"), m_zoneParticle=ref("zone")),
        ], children=[
            obj("Pole", position=[0, 0.45, 0], scale=[0.08, 0.45, 0.08], components=[
                comp("MeshRenderer", id="pole", m_Shape="Cylinder", m_Material=asset("Materials/Pole"))]),
            obj("Head", position=[0, 1.2, 0], children=[
                # Only the gem spins, so the turn moves one transform a frame.
                obj("Gem", scale=[size, size, size], rotation=[0, 0, 0] if shape != "Box" else [0, 0, 45], components=[
                    comp("MeshRenderer", id="head", m_Shape=shape, m_Material=asset("Materials/" + gem)),
                    comp("Rotation", rotation=[0, 2.5, 0])])]),
            obj("Zone", id="zone", children=[mesh("Ring", "Cylinder", "Glow", [0, 0.03, 0], [1.3, 0.02, 1.3])]),
        ])
        write(f"resources/Templates/Collectable{score}.template.json", {"objects": [c]})


def sound_player(name, id, clip, volume):
    """A child that plays one clip on its own source, for a moment the parent's own sounds do not cover."""
    return obj(name, components=[comp("AudioSource", m_Volume=volume),
                                 comp("AudioPlayer", id=id, _clips=[asset(clip)])])


def write_obstacles():
    # Walls: the barrier sits on the solid block, which hears the contacts; breaking hides the block and the face.
    wall = obj("Wall", components=[
        comp("Animator", id="animator", m_States=[{"m_Name": "Eating", "m_Parameter": "Eating", "m_Pose": "Chew"}],
             m_DefaultPose="Idle", m_Head=ref("brow")),
        comp("AudioSource", m_Volume=0.8),
        comp("AudioPlayer", id="sound", _clips=[asset("Sounds/bite")], _useRandomPitch=True, _pitchRange=0.15),
    ], children=[
        sound_player("BreakSound", "breakSound", "Sounds/break", 0.9),
        obj("Block", id="block", position=[0, 1.3, 0], components=[
            comp("BoxCollider", m_Size=[2.0, 2.6, 0.8]),
            comp("WallBarrier", id="barrier", degree=2, m_onePieceSection=ref("block"), m_scoreShower=ref("degreeText"),
                 m_impactEffect=ref("impact"), m_hurtPeriod=0.1, m_animator=ref("animator"), m_skinnedMR=ref("face"), m_audioPlayer=ref("sound"),
                 m_breakSound=ref("breakSound")),
        ], children=[
            mesh("Slab", "Box", "Wall", scale=[2.0, 2.6, 0.8]),
            mesh("Cap", "Box", "WallDark", [0, 1.35, 0], [2.1, 0.15, 0.9]),
        ]),
        obj("FaceHolder", position=[0, 1.35, -0.45], children=[
            obj("Face", scale=[1.5, 1.5, 1.0], components=[
                comp("SkinnedMeshRenderer", id="face", m_Shape="Face", m_Material=asset("Materials/Face"), m_BlendShapeWeights=[0, 0])]),
            obj("Brow", id="brow", position=[0, 0.55, -0.05], children=[
                mesh("EyeL", "Sphere", "Pupil", [-0.35, 0, 0], [0.22, 0.22, 0.1]),
                mesh("EyeR", "Sphere", "Pupil", [0.35, 0, 0], [0.22, 0.22, 0.1])]),
        ]),
        obj("Degree", position=[0, 3.2, -0.5], components=[comp("WorldText", id="degreeText", m_Text="2", m_Color="#FFFFFF", m_Size=1.0)]),
        particles("Impact", "impact", [0, 1.3, -0.4], False, False, "#F06A4A", "#FFD25A00", bursts=[(0, 50)], speed=7, lifetime=1.0,
                  size=(0.3, 0.08), gravity=1.0, spread=80, radius=0.9),
    ])
    write("resources/Templates/Wall.template.json", {"objects": [wall]})

    # A sticky puddle: a trigger volume that takes a layer at a fixed period while the player is in it.
    goo = obj("GooZone", components=[
        comp("BoxCollider", m_IsTrigger=True, m_Size=[2.0, 1.2, 4.0], m_Center=[0, 0.6, 0]),
        comp("ShrinkOnZoneEnter", id="shrink", m_period=0.3),
    ], children=[
        mesh("Puddle", "Box", "Goo", [0, 0.03, 0], [1.9, 0.06, 3.9]),
        particles("Bubbles", None, [0, 0.05, 0], True, True, "#E08AFFCC", "#B04AE000", rate=10, speed=1.0, lifetime=0.8,
                  size=(0.2, 0.05), spread=10, radius=0.9, cubes=False),
    ])
    write("resources/Templates/GooZone.template.json", {"objects": [goo]})

    # A thorn bush: a solid block that takes a layer at a fixed period while the player touches it.
    thorn = obj("ThornBush", components=[
        comp("BoxCollider", m_Size=[1.4, 1.4, 1.4], m_Center=[0, 0.7, 0]),
        comp("ShrinkOnTouch", id="shrink", m_period=0.3),
    ], children=[
        mesh("Bush", "Sphere", "Thorn", [0, 0.7, 0], [1.4, 1.4, 1.4]),
    ] + [mesh(f"Spike{i}", "Cone", "Spike", [x, y, z], [0.25, 0.45, 0.25], r)
         for i, (x, y, z, r) in enumerate([(0, 1.5, 0, [0, 0, 0]), (0.65, 0.8, 0, [0, 0, -90]), (-0.65, 0.8, 0, [0, 0, 90]),
                                           (0, 0.8, -0.65, [-90, 0, 0]), (0, 0.8, 0.65, [90, 0, 0])])])
    write("resources/Templates/ThornBush.template.json", {"objects": [thorn]})

    # A rail: the entry gate centres the player and locks its steering; riding the rail zone shrinks the
    # stack slowly, and leaving it gives the steering back. Ten units long; stretch it with the z scale.
    rail = obj("Rail", children=[
        obj("Entry", position=[0, 1, 0], components=[
            comp("BoxCollider", m_IsTrigger=True, m_Size=[6.0, 2.0, 0.4]),
            comp("RailEntry", m_rail=ref("zone"))]),
        obj("Zone", position=[0, 1, 5.5], components=[
            comp("BoxCollider", m_IsTrigger=True, m_Size=[6.0, 2.0, 10.0]),
            comp("ShrinkOnZoneEnter", id="zone", m_period=0.7)]),
        mesh("BarL", "Box", "Rail", [-0.45, 0.12, 5.5], [0.12, 0.12, 10.0]),
        mesh("BarR", "Box", "Rail", [0.45, 0.12, 5.5], [0.12, 0.12, 10.0]),
    ] + [mesh(f"Tie{i}", "Box", "RailTie", [0, 0.03, 1 + i * 2.0], [1.4, 0.06, 0.3]) for i in range(5)])
    write("resources/Templates/Rail.template.json", {"objects": [rail]})

    # Water beside or across the track: falling into it loses, even in the end phase.
    catch = obj("CatchZone", components=[
        comp("BoxCollider", m_IsTrigger=True, m_Size=[1.0, 1.0, 1.0], m_Center=[0, 0.5, 0]),
        comp("LoseOnZoneEnter"),
    ], children=[mesh("Water", "Box", "Water", [0, 0.02, 0], [1.0, 0.04, 1.0])])
    write("resources/Templates/CatchZone.template.json", {"objects": [catch]})

    gate = obj("StartGate", components=[
        comp("BoxCollider", m_IsTrigger=True, m_Size=[6.0, 3.0, 0.4], m_Center=[0, 1.5, 0]),
        comp("Starter", quad=ref("quad"), text=ref("text")),
    ], children=[
        obj("Quad", id="quad", position=[0, 1.6, 0], scale=[6.0, 3.2, 1.0], components=[
            comp("MeshRenderer", m_Shape="Quad", m_Material=asset("Materials/Gate"))]),
        obj("Text", id="text", position=[0, 3.6, -0.1], components=[comp("WorldText", m_Text="GO!", m_Color="#FFFFFF", m_Size=1.2)]),
        mesh("PostL", "Cylinder", "Release", [-3.1, 1.7, 0], [0.2, 1.7, 0.2]),
        mesh("PostR", "Cylinder", "Release", [3.1, 1.7, 0], [0.2, 1.7, 0.2]),
    ])
    write("resources/Templates/StartGate.template.json", {"objects": [gate]})

    meter = obj("MeterCanvas", id="canvas", rectangle={}, components=[comp("Canvas", m_SortOrder=5)], children=[
        obj("Meter", id="meter", rectangle=rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -70), (560, 48)), components=[
            comp("Image", m_Color="#1A1A33CC", m_RaycastTarget=False),
            comp("Slider", id="slider", m_MinValue=0, m_MaxValue=1, m_Value=0, m_Interactable=False,
                 m_FillRect=ref("fill"), m_HandleRect=ref("handle"))], children=[
            obj("Sweet", rectangle=rect((0.4, 0), (0.6, 1)), components=[comp("Image", m_Color="#5CFF7A88", m_RaycastTarget=False)]),
            obj("Fill", id="fill", rectangle=stretch(), components=[comp("Image", m_Color="#FF4FA066", m_RaycastTarget=False)]),
            obj("Handle", id="handle", rectangle=rect((0, 0), (0, 1), (0.5, 0.5), (0, 0), (16, 12)),
                components=[comp("Image", m_Color="#FFFFFF", m_RaycastTarget=False)]),
            label("Caption", "TAP IN THE GREEN!", 30, "#FFFFFF", rect((0.5, 0), (0.5, 0), (0.5, 1), (0, -6), (560, 40)), outline="#1A1A33"),
        ]),
    ])
    release = obj("ReleaseZone", components=[
        comp("BoxCollider", m_IsTrigger=True, m_Size=[6.0, 2.0, 1.0], m_Center=[0, 1.0, 0]),
        comp("ReleaseOnEnter", id="release", m_powerSlider=ref("slider"), m_deltaSliderValue=2.0),
    ], children=[
        mesh("Stripe", "Box", "Release", [0, 0.02, 0], [6.0, 0.04, 1.0]),
        mesh("ArchL", "Box", "Release", [-3.1, 1.6, 0], [0.25, 3.2, 0.25]),
        mesh("ArchR", "Box", "Release", [3.1, 1.6, 0], [0.25, 3.2, 0.25]),
        mesh("ArchTop", "Box", "Release", [0, 3.2, 0], [6.45, 0.3, 0.25]),
        meter,
    ])
    write("resources/Templates/ReleaseZone.template.json", {"objects": [release]})

    win = obj("WinWall", components=[
        comp("BoxCollider", m_Size=[6.4, 4.0, 1.0], m_Center=[0, 2.0, 0]),
        comp("WinOnTouch"),
    ], children=[
        mesh("Slab", "Box", "WinWall", [0, 2.0, 0], [6.4, 4.0, 1.0]),
    ] + [mesh(f"Check{i}", "Box", "WinStripe", [-2.8 + i * 0.8, 3.6, -0.52], [0.4, 0.4, 0.05]) for i in range(8)]
      + [obj("Text", position=[0, 2.0, -0.7], components=[comp("WorldText", m_Text="FINISH", m_Color="#2A2A2A", m_Size=1.2)])])
    write("resources/Templates/WinWall.template.json", {"objects": [win]})

    marker = obj("EndMarker", components=[comp("EndingScore", m_score=1, m_text=ref("text"))], children=[
        mesh("Band", "Box", "Marker", [0, 0.02, 0], [6.0, 0.04, 0.3]),
        mesh("PostL", "Box", "MarkerPost", [-3.2, 0.8, 0], [0.2, 1.6, 0.2]),
        mesh("PostR", "Box", "MarkerPost", [3.2, 0.8, 0], [0.2, 1.6, 0.2]),
        obj("Number", position=[-3.2, 2.1, 0], components=[comp("WorldText", id="text", m_Text="", m_Color="#FFFFFF", m_Size=0.8)]),
    ])
    write("resources/Templates/EndMarker.template.json", {"objects": [marker]})


def write_ui_and_music():
    def button(name, id, caption, color, anchor_x):
        return obj(name, rectangle=rect((anchor_x, 0.5), (anchor_x, 0.5), (0.5, 0.5), (0, 110), (300, 90)), components=[
            comp("Image", id=id + "Image", m_Color=color),
            comp("Button", id=id, m_TargetGraphic=ref(id + "Image"))], children=[
            label("Caption", caption, 36, "#FFFFFF", stretch())])

    panel = obj("EndPanel", rectangle={}, components=[
        comp("Canvas", m_SortOrder=10),
        comp("LevelEndingUI", m_levelManager=asset("DataAssets/LevelManager"), m_nextLevelButton=ref("next"),
             m_restartLevelButton=ref("restart"), m_panelBase=ref("panelBase"), m_text=ref("result"),
             m_winSound=ref("winSound"), m_loseSound=ref("loseSound")),
    ], children=[
        sound_player("WinSound", "winSound", "Sounds/win", 0.9),
        sound_player("LoseSound", "loseSound", "Sounds/lose", 0.9),
        obj("Panel", rectangle=stretch(), components=[comp("Image", id="panelBase", m_Color="#00000000")], children=[
            label("Result", "", 96, "#FFFFFF", rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, -90), (900, 140)), id="result", outline="#000000"),
            button("Next", "next", "NEXT LEVEL", "#3CC46A", 0.64),
            button("Restart", "restart", "RESTART", "#FF7A3C", 0.36),
        ]),
    ])
    write("resources/Templates/EndPanel.template.json", {"objects": [panel]})

    music = obj("MusicPlayer", components=[
        comp("AudioSource", m_Clip=asset("Sounds/music"), m_Loop=True, m_PlayOnStart=True, m_Volume=0.35),
        comp("MusicPlayer"),
    ])
    write("resources/Templates/MusicPlayer.template.json", {"objects": [music]})

    write("resources/Templates/GainNumber.template.json", number_template("GainNumber", "ScoringEffect", "#7CFF6A"))
    write("resources/Templates/LossNumber.template.json", number_template("LossNumber", "LosingScoreEffect", "#FF4A4A"))


# ---------------------------------------------------------------- levels

def level_scene(number, length, items, start_score=2, move_speed=6.0, release_at=None, slide=42.0):
    """
    A level: the track from z = -10 to the win wall, water on both sides, the player at z = 0. The win
    wall stands where only a launch near full power reaches; weaker launches come to rest on a marker.
    """
    release_at = release_at or length
    end = release_at + slide
    objects = [
        loading_canvas(),
        obj("Sun", rotation=[50, -30, 0], components=[comp("DirectionalLight", m_Intensity=0.65)]),
        obj("MainCamera", id="mainCamera", position=[0, 6, -8], rotation=[20, 0, 0], components=[
            comp("Camera", id="camera", m_IsMain=True, m_FieldOfView=60, m_FogStart=35, m_FogEnd=95, m_Background="#8FD3FF"),
            comp("RigBrain")]),
        obj("FollowCamera", id="followCamera", components=[
            comp("RigCamera", id="rig", m_Follow=ref("player"), m_LookAt=ref("player/lookTarget"), m_FollowOffset=[0, 8, -10])]),
        instance("Templates/Player", id="player", position=[0, 0, 0], overrides={
            "stack": {"score": start_score, "m_virtualCamera": ref("rig"), "m_levelEndingUI": ref("panel")},
            "movement": {"m_moveSpeed": move_speed}}),
        obj("Touch", components=[comp("TouchManager", m_camera=ref("camera"), m_playerMovement=ref("player/movement"))]),
        instance("Templates/EndPanel", id="panel"),
        instance("Templates/MusicPlayer"),
        obj("Hud", rectangle={}, components=[comp("Canvas")], children=[
            label("Level", f"LEVEL {number}", 44, "#FFFFFF", rect((0, 0), (0, 0), (0, 0), (30, 20), (300, 60)), alignment="MiddleLeft", outline="#1A1A33")]),
        obj("FPS", components=[comp("FPSUtility", _targetFrameRate=60)]),
        # One piece of ground for the whole level, so the mount never catches on a seam.
        obj("Track", position=[0, -0.5, (end - 10) / 2], components=[
            comp("MeshRenderer", m_Shape="Box", m_Material=asset("Materials/Track")),
            comp("BoxCollider")], scale=[6, 1, end + 10 + 2]),
        catch_zone(-TRACK_HALF_WIDTH - 3.3, -10, end + 2, width=6, name="WaterLeft", y=-1.2, depth=3),
        catch_zone(TRACK_HALF_WIDTH + 3.3, -10, end + 2, width=6, name="WaterRight", y=-1.2, depth=3),
        instance("Templates/StartGate", position=[0, 0, 5]),
    ]
    for z in range(20, int(release_at), 20):
        objects.append(mesh(f"Stripe{z}", "Box", "TrackStripe", [0, 0.01, z], [6, 0.02, 0.4]))
    for n, item in enumerate(items):
        objects.append(item(n))
    objects.append(instance("Templates/ReleaseZone", position=[0, 0, release_at]))
    for i in range(10):
        objects.append(instance("Templates/EndMarker", position=[0, 0, release_at + 5 + i * 3.6], overrides={"EndingScore": {"m_score": i + 1}}))
    objects.append(instance("Templates/WinWall", position=[0, 0, end]))
    write(f"scenes/Level{number}.scene.json", {"objects": objects})


def loading_canvas():
    """The loading bar, shown while the next level loads in the background; first in the scene, above everything."""
    return obj("LoadingCanvas", rectangle={}, components=[
        comp("Canvas", m_SortOrder=100),
        comp("LoadingBar", m_panel=ref("loadingPanel"), m_slider=ref("loadingSlider")),
    ], children=[
        obj("LoadingPanel", id="loadingPanel", rectangle=rect((0.25, 0.46), (0.75, 0.54)), components=[
            comp("Image", m_Color="#00000099", m_RaycastTarget=False)], children=[
            obj("Bar", id="loadingSlider", rectangle=rect((0, 0), (1, 1), size=(-16, -16)), components=[
                comp("Slider", m_Interactable=False, m_FillRect=ref("loadingFill"))], children=[
                obj("Fill", id="loadingFill", rectangle=rect((0, 0), (0, 1)), components=[
                    comp("Image", m_Color="#FFC83D", m_RaycastTarget=False)])])])])


def catch_zone(x, z0, z1, width=2.0, name="Water", y=0.0, depth=1.0):
    return instance("Templates/CatchZone", name=name, position=[x, y, (z0 + z1) / 2], scale=[width, depth, z1 - z0])


def c(score, x, z):
    return lambda n: instance(f"Templates/Collectable{score}", name=f"Collectable{score} {n}", position=[x, 0, z])


def row(score, z, lanes):
    return [c(score, x, z) for x in lanes]


def line(score, x, z0, count, step=2.5):
    return [c(score, x, z0 + i * step) for i in range(count)]


def wall(degree, x, z):
    return lambda n: instance("Templates/Wall", name=f"Wall {n}", position=[x, 0, z], overrides={"barrier": {"degree": degree}})


def goo(x, z, width=2.0, length=4.0):
    return lambda n: instance("Templates/GooZone", name=f"Goo {n}", position=[x, 0, z], scale=[width / 2.0, 1, length / 4.0])


def thorn(x, z):
    return lambda n: instance("Templates/ThornBush", name=f"Thorns {n}", position=[x, 0, z])


def rail(z, length=10.0):
    return lambda n: instance("Templates/Rail", name=f"Rail {n}", position=[0, 0, z], scale=[1, 1, length / 10.0])


def water(x, z0, z1, width=2.0):
    return lambda n: catch_zone(x, z0, z1, width, name=f"Water {n}", y=0.0, depth=1.0)


L, M, R = -2.0, 0.0, 2.0


def level1():
    items = []
    items += line(1, M, 12, 4)
    items += row(1, 26, [L])
    items += [wall(5, R, 30)]
    items += line(2, L, 32, 3)
    items += [wall(1, M, 44)]
    items += line(1, R, 40, 4)
    items += row(2, 54, [M])
    items += [goo(L, 60), goo(R, 60)]
    items += line(1, M, 62, 4)
    items += line(2, R, 76, 3)
    items += [wall(3, L, 88), wall(2, M, 88)]
    items += line(1, M, 96, 5)
    items += row(3, 110, [L])
    items += line(1, L, 118, 4)
    items += [goo(M, 130, 2, 4)]
    items += line(2, R, 128, 3, step=3)
    level_scene(1, 144, items, start_score=2, move_speed=6.0)


def level2():
    items = []
    items += line(1, M, 12, 5)
    items += [thorn(L, 22), thorn(R, 28)]
    items += line(2, R, 34, 3)
    items += [wall(2, L, 46), wall(4, M, 46)]
    items += line(1, R, 50, 4)
    items += [rail(62, 12)]
    items += line(2, M, 64, 3, step=3)
    items += line(1, L, 80, 4)
    items += [goo(M, 92, 2, 6)]
    items += line(2, R, 88, 4)
    items += [thorn(M, 104), wall(3, L, 112), wall(5, M, 112), wall(6, R, 112)]
    items += line(1, L, 118, 5)
    items += row(3, 132, [M])
    items += [thorn(L, 138), thorn(R, 142)]
    items += line(1, M, 146, 4)
    items += [wall(4, L, 160), wall(3, R, 160)]
    level_scene(2, 170, items, start_score=2, move_speed=6.2)


def level3():
    items = []
    items += line(1, M, 12, 4)
    items += [water(L, 24, 44), water(R, 24, 44)]
    items += line(2, M, 26, 6, step=3)
    items += [wall(4, L, 50), wall(6, M, 50), wall(3, R, 50)]
    items += line(1, R, 56, 4)
    items += [rail(68, 14)]
    items += line(3, M, 72, 2, step=5)
    items += [goo(L, 90, 2, 6), goo(M, 90, 2, 6)]
    items += line(2, R, 86, 4)
    items += [thorn(R, 102), thorn(L, 106)]
    items += line(1, M, 100, 6)
    items += [wall(5, L, 120), wall(8, M, 120), wall(7, R, 120)]
    items += [water(R, 126, 146)]
    items += line(2, L, 128, 5, step=3)
    items += [thorn(M, 150)]
    items += row(3, 156, [L, R])
    items += [wall(6, L, 166), wall(9, M, 166), wall(9, R, 166)]
    items += line(1, M, 170, 4)
    level_scene(3, 185, items, start_score=3, move_speed=6.4)


def level4():
    items = []
    items += line(1, M, 12, 5)
    items += [goo(L, 26, 2, 6), goo(R, 26, 2, 6)]
    items += line(2, M, 26, 3)
    items += [wall(5, L, 40), wall(3, M, 40), wall(6, R, 40)]
    items += line(2, R, 46, 4)
    items += [water(L, 48, 70)]
    items += line(1, M, 50, 6, step=3)
    items += [rail(74, 16)]
    items += line(3, M, 78, 3, step=4)
    items += [thorn(L, 96), thorn(M, 100)]
    items += line(2, L, 100, 3, step=3)
    items += [wall(8, L, 116), wall(10, M, 116), wall(7, R, 116)]
    items += [goo(M, 126, 6, 4)]
    items += line(1, R, 124, 6)
    items += [water(R, 140, 160), water(L, 140, 160)]
    items += line(2, M, 140, 6, step=3)
    items += [wall(9, L, 170), wall(12, M, 170), wall(11, R, 170)]
    items += line(3, L, 176, 3, step=4)
    items += [thorn(R, 182), rail(190, 10)]
    items += line(1, M, 204, 5)
    items += [wall(12, L, 218), wall(14, M, 218), wall(13, R, 218)]
    level_scene(4, 232, items, start_score=3, move_speed=6.6)


def level5():
    items = []
    items += line(1, M, 12, 6)
    items += [thorn(L, 20), thorn(R, 24)]
    items += [wall(4, L, 34), wall(5, M, 34), wall(3, R, 34)]
    items += line(2, R, 38, 4)
    items += [water(L, 40, 62), water(M, 52, 62, width=1.6)]
    items += line(2, R, 50, 4)
    items += [rail(68, 14)]
    items += line(3, M, 72, 3, step=3)
    items += [goo(L, 90, 2, 8), goo(M, 90, 2, 8)]
    items += line(1, R, 86, 6)
    items += [wall(8, L, 104), wall(9, M, 104), wall(7, R, 104)]
    items += [thorn(M, 112), thorn(R, 116)]
    items += line(2, L, 110, 6, step=3)
    items += [water(R, 130, 154)]
    items += line(1, M, 130, 8)
    items += [wall(10, L, 160), wall(13, M, 160), wall(11, R, 160)]
    items += [goo(L, 170, 2, 6), goo(R, 170, 2, 6)]
    items += line(3, M, 166, 4, step=3)
    items += [rail(184, 16)]
    items += line(2, M, 186, 4, step=3)
    items += [thorn(L, 206), thorn(M, 210)]
    items += line(2, R, 204, 5, step=3)
    items += [wall(12, L, 226), wall(15, M, 226), wall(13, R, 226)]
    items += [water(L, 232, 256), water(R, 232, 256)]
    items += line(1, M, 232, 8, step=3)
    items += [goo(M, 262, 6, 4)]
    items += line(3, L, 268, 3, step=4)
    items += [wall(14, L, 284), wall(18, M, 284), wall(16, R, 284)]
    items += line(1, M, 290, 5)
    level_scene(5, 305, items, start_score=3, move_speed=6.8)


if __name__ == "__main__":
    write_materials()
    write_stack_templates()
    write_player()
    write_collectables()
    write_obstacles()
    write_ui_and_music()
    for make in [level1, level2, level3, level4, level5]:
        make()
    print("content written under", os.path.normpath(ROOT))
