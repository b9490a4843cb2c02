-- The numbers of the game's rules: costs, rewards and derived values, in one place.
local U = require "common.util"

local G = {}
G.MAX_HERO_LEVEL = 60
G.MAX_STAR = 5
-- The battle places of the hero page, in order, each with the condition that opens it ("" for none); the hero
-- page's slot layout names the same conditions.
G.PET_SLOT_CONDITIONS = { "", "", "stage:10" }
-- Pet places: the first ones every player has, one more per "pet_cap_g" bought, up to the most.
G.PET_START_CAPACITY = 20
G.PET_MAX_CAPACITY = 50
G.PET_CAP_ID = "pet_cap_g"
-- A dismissed pet gives back coins for each of its levels.
G.PET_DISMISS_COINS = 40
-- Heroic levels 1 and 2 have their rows in the stage level table.
G.MAX_HEROIC_LEVEL = 2
G.SLOTS = { "weapon", "armor", "helmet", "shoes", "ornament", "disc" }
G.QUALITIES = { "no", "common", "good", "rare", "epic", "legend", "legend_1", "legend_2", "legend_3" }

-- Whether battle place i (from 1) is open to the player now.
function G.pet_slot_open(i)
  local cond = G.PET_SLOT_CONDITIONS[i]
  if cond == nil then return false end
  if cond == "" then return true end
  local kind, arg = cond:match("^([^:]*):(.*)$")
  local cm = rawget(_G, "ConditionMgr")
  return cm ~= nil and U.int(cm:CheckCondition(kind or cond, arg or "")) == 1
end

-- The number of battle places open now: the open places from the first on.
function G.pet_open_slots()
  local n = 0
  while G.pet_slot_open(n + 1) do n = n + 1 end
  return n
end

function G.quality_index(q)
  for i, v in ipairs(G.QUALITIES) do if v == q then return i - 1 end end
  return 0
end

-- Main stages are "sm_<n>"; their index is n.
function G.stage_index(stage_id)
  return U.int(tostring(stage_id):match("^sm_(%d+)$"))
end

-- The energy a start takes: the stage's own cost at its normal level; heroic levels ask none, as the
-- stage entry starts them without a cost check.
function G.stage_energy(stage_id, p, level)
  -- The tutorial battle is free.
  if stage_id == "sm_1" and U.int(p.adv.stars["1"]) == 0 then return 0 end
  if U.int(level) > 0 then return 0 end
  local cost = G.stage_cost(stage_id)
  return (cost and cost.id == "energy") and cost.count or 0
end

local function row(table_name, id) return U.config_keyed(table_name, "id")[tostring(id)] end

-- "id|count;id|count" reward cells of the tables.
function G.parse_reward(cell)
  local out = {}
  for entry in tostring(cell or ""):gmatch("[^;]+") do
    local id, count = entry:match("^([^|]+)|?(%d*)")
    if id then out[#out + 1] = { id = id, count = U.int(tonumber(count), 1) } end
  end
  return out
end

function G.stage_rooms(stage_id)
  local out = {}
  local r = row("stage", stage_id)
  for id in tostring(r and r.roomList or ""):gmatch("[^;]+") do out[#out + 1] = id end
  return out
end

-- Stage level rows are keyed by stage id and level.
function G.level_row(stage_id, level)
  for _, r in ipairs(U.config_rows("stage_level")) do
    if r.id == tostring(stage_id) and U.int(r.level) == U.int(level) then return r end
  end
  return nil
end

-- The stage's reward from its level row; stages without one pay by their index.
function G.stage_reward(stage_id, level, p)
  local r = G.level_row(stage_id, level)
  if r and r.rewards then return G.parse_reward(r.rewards) end
  local n = math.max(1, G.stage_index(stage_id))
  return { { id = "coin", count = 100 * n + 50 * U.int(level) }, { id = "exp", count = 20 * n } }
end

function G.star_reward(stage_id, star)
  local r = row("stage", stage_id)
  return G.parse_reward(r and r["rewardStar" .. tostring(star)])
end

-- Stars of a won run from the row's "victory|duration:n|revive:n" conditions.
function G.stage_stars(stage_id, level, seconds, revives)
  local r = U.int(level) > 0 and G.level_row(stage_id, level) or row("stage", stage_id)
  local n = 0
  for cond in tostring(r and r.starConditions or ""):gmatch("[^|]+") do
    local kind, value = cond:match("^([^:]+):?(.*)$")
    local limit = tonumber(value) or 0
    if kind == "victory" or (kind == "duration" and seconds < limit) or (kind == "revive" and revives < limit) then n = n + 1 end
  end
  return n
end

function G.clear_stage(p, stage_id, level, stars)
  local idx = G.stage_index(stage_id)
  if idx <= 0 then
    G.clear_branch(p, stage_id)
    G.clear_resource(p, stage_id)
    return
  end
  local key = tostring(idx)
  -- A heroic win opens the next level; the normal level's stars stay those it earned itself.
  if U.int(level) > 0 then
    p.adv.levels[key] = math.max(U.int(p.adv.levels[key]), U.int(level))
    return
  end
  p.adv.stars[key] = math.max(U.int(p.adv.stars[key]), math.min(3, math.max(1, stars)))
  if idx >= U.int(p.adv.record) and idx < G.main_stage_count() then
    p.adv.record = idx + 1
    -- The stage won, then the stage now open: readers take the open one as the second value.
    Event.Emit("ADVENTURE.STAGE_CHANGED", idx, p.adv.record)
  end
end

function G.revive_cost(b) return 20 * (U.int(b.revives) + 1) end

function G.hero_levelup_cost(level) return { coin = 100 * level } end

function G.hero_property(level)
  return { attack = 100 + 10 * (level - 1), maxHp = 1000 + 100 * (level - 1) }
end

function G.player_exp(level) return 100 * level end

-- Equipment numbers live with the equipment rules.
function G.enhance_cost(e) return require("data.EquipData").enhance_cost(e.level) end
function G.equip_value(e) return require("data.EquipData").value(e) end

function G.equip_fight_point(e)
  if e.property == "attack" then return U.int(e.value) * 10 end
  return U.int(e.value)
end

-- Decomposing gives coins by level and quality; a perfect decompose also gives back the coins and stones
-- that enhancing the piece took.
function G.decompose_result(e, perfect)
  local out = { { id = "coin", count = 50 * U.int(e.level) + 20 * G.quality_index(e.quality) } }
  if not perfect then return out end
  local spent = require("data.EquipData").cost_to({ level = 1 }, U.int(e.level))
  out[1].count = out[1].count + U.int(spent.coin)
  if U.int(spent.stone) > 0 then out[#out + 1] = { id = "stone", count = U.int(spent.stone) } end
  return out
end

-- Rebuilding rolls the main piece's affixes again; a material of at least its quality may add one more.
G.MAX_AFFIXES = 4
function G.rebuild_odds(m, s)
  local left = #(m.affixes or {})
  local right = left
  if left < G.MAX_AFFIXES and G.quality_index(s.quality) >= G.quality_index(m.quality) then right = left + 1 end
  local gain = right > left and 30 or 0
  return { count = left, left = left, right = right, keep = 100 - gain, gain = gain, cost = 200 * (U.int(m.star) + 1) }
end

-- Refining raises the main piece's growth by a roll between min and max, with the material's stars and quality
-- deciding the range and the rate (in percent).
function G.refine_odds(m, s)
  local stars = U.int(s.star)
  return { min = 5 + 2 * stars, max = 15 + 5 * stars, rate = math.min(90, 40 + 10 * G.quality_index(s.quality)),
    cost = 100 * (U.int(m.star) + 1) }
end

-- Only six-star pieces are extracted; they give stones by their stars and coins by their level.
G.EXTRACT_STAR = 6
function G.can_extract(e) return U.int(e.star) >= G.EXTRACT_STAR end
function G.extract_result(e)
  return { { id = "stone", count = 2 * U.int(e.star) }, { id = "coin", count = 30 * U.int(e.level) } }
end

function G.plan(p)
  local i = U.int(p.plan_index, 1)
  p.plans[i] = p.plans[i] or { weapon = "0", armor = "0", helmet = "0", shoes = "0", ornament = "0", disc = "0" }
  return p.plans[i]
end

function G.is_worn(p, euid)
  for _, plan in ipairs(p.plans) do
    for _, v in pairs(plan) do if v == euid then return true end end
  end
  return false
end

G.PET_MAX_LEVEL = 40
G.PET_MAX_GRADE = 9
G.PET_REBUILD_COST = { coin = 500 }

-- A pet's skills, {id, level, index} each: those of its row until it forgets or learns one.
-- Saves from before skills had places hold plain ids; they get places in their order.
function G.pet_skills(pet)
  if type(pet.skills) ~= "table" then
    local r = row("pet", pet.id)
    pet.skills = {}
    for id in tostring(r and r.skill or ""):gmatch("[^|]+") do pet.skills[#pet.skills + 1] = id end
  end
  for i, s in ipairs(pet.skills) do
    if type(s) ~= "table" then pet.skills[i] = { id = tostring(s), level = 1, index = i - 1 } end
  end
  return pet.skills
end

-- The lowest place no skill holds.
function G.free_skill_place(skills)
  local used = {}
  for _, s in ipairs(skills) do used[U.int(s.index)] = true end
  local i = 0
  while used[i] do i = i + 1 end
  return i
end

function G.pet_row(pet) return row("pet", pet.id) end
function G.pet_skill_row(id) return row("pet_skill", id) end

-- The pet skill whose number is `skill_id`, or nil.
function G.pet_skill_by_number(skill_id)
  for _, r in ipairs(U.config_rows("pet_skill")) do
    if U.int(r.skill_id) == U.int(skill_id) then return r end
  end
  return nil
end

-- Skill places grow with the grade: the row's count at grade 1, one more every two grades.
function G.pet_skill_places(pet)
  local r = G.pet_row(pet)
  return U.int(r and r.skill_count, 2) + (U.int(pet.grade, 1) - 1) // 2
end

function G.pet_growth(pet)
  if type(pet.growth) == "number" then return pet.growth end
  local r = G.pet_row(pet)
  return (r and tonumber(r.growth)) or 1.0
end

-- One level up costs coins and pet food, both growing with the level.
function G.pet_enhance_cost(pet) return { coin = 80 * U.int(pet.level), pet_xp = 1 + U.int(pet.level) // 5 } end

-- The summed cost of the levels from `from` up to `to` (exclusive).
function G.pet_enhance_total(from, to)
  local total = {}
  for lv = from, to - 1 do
    for id, n in pairs(G.pet_enhance_cost({ level = lv })) do total[id] = (total[id] or 0) + n end
  end
  return total
end

function G.pet_fight_point(pet) return math.floor(50 * U.int(pet.level) * U.int(pet.grade, 1) * G.pet_growth(pet)) end

G.PET_REBUILD_LEVEL = 20

-- What a rebuild with the material would do: its cost, the growth range, the success rate and the skills the
-- pet would have (skill id -> { level, rate, place from 1, skill number, desc = text }).
function G.rebuild_predict(pet, mat)
  local grade, mgrade = U.int(pet.grade, 1), U.int(mat.grade, 1)
  local growth = G.pet_growth(pet)
  local out = { cost = G.PET_REBUILD_COST.coin * grade, growth_min = growth + 0.05, growth_max = growth + 0.15 + 0.05 * mgrade,
    rate = math.min(1, 0.4 + 0.1 * mgrade), skill = {} }
  local places = G.pet_skill_places({ id = pet.id, grade = grade + 1 })
  local held = {}
  local function entry(id, level, rate, place)
    local r = G.pet_skill_row(id)
    out.skill[id] = { level, rate, place + 1, U.int(r and r.skill_id), desc = LANG:GetTextData("PET_SKILL_DESC", id) }
  end
  for _, s in ipairs(G.pet_skills(pet)) do held[s.id] = s; entry(s.id, U.int(s.level, 1), 1, U.int(s.index)) end
  local taken = {}
  for _, s in ipairs(G.pet_skills(pet)) do taken[#taken + 1] = s end
  for _, s in ipairs(G.pet_skills(mat)) do
    local own = held[s.id]
    if own then
      if U.int(s.level, 1) >= U.int(own.level, 1) then entry(s.id, U.int(own.level, 1) + 1, 0.3, U.int(own.index)) end
    else
      local place = G.free_skill_place(taken)
      if place < places then
        entry(s.id, U.int(s.level, 1), 0.5, place)
        taken[#taken + 1] = { id = s.id, index = place }
      end
    end
  end
  return out
end

-- What using an item gives; nil for items that are not used from the bag.
local uses = {
  exp_book_1 = function(n) return { { id = "exp", count = 50 * n } } end,
  box_key_common = function(n) return { { id = "coin", count = 300 * n } } end,
}
function G.item_use(id, n) local f = uses[id]; return f and f(n) or nil end

-- Refreshes of the card offer a run may buy with a reward video.
G.TCO_REFRESH_LIMIT = 1

-- Signature of a verified reward video: a checksum of its time and token.
function G.ad_sig(time, token)
  local h = time & 0x7fffffff
  for i = 1, #token do h = (h * 31 + token:byte(i)) & 0x7fffffff end
  return h
end

-- Adventure modes ------------------------------------------------------------------------------

-- Main stages come from the stage table; without tables the first five stand.
function G.main_stage_count()
  local cfg = rawget(_G, "ConfigMgr")
  local n = cfg and cfg:GetMaxOpenStageIndex() or 0
  if n > 0 then return n end
  return 5
end

function G.stage_row(stage_id) return row("stage", stage_id) end
function G.tco_row(id) return row("tco", id) end

-- The stage's cost cell as { id, count, params }; nil without one.
function G.stage_cost(stage_id)
  local r = row("stage", stage_id)
  local id, count, params = tostring(r and r.cost or ""):match("^([^|]+)|?(%d*)|?(.*)$")
  if not id then return nil end
  return { id = id, count = U.int(tonumber(count), 1), params = params }
end

-- What the cost takes from the player: energy, or the resource its params name.
function G.cost_bill(cost)
  if not cost then return {} end
  if cost.id == "resource" then return { [cost.params] = cost.count } end
  if cost.id == "energy" then return { energy = cost.count } end
  return {}
end

-- The branches on show, filled by the branch module when it has not yet listed them.
local function shown_branches(p)
  local B = rawget(_G, "BranchModule")
  if B then B:GetFixBranchList() end
  return p.branch_list or {}
end

-- A side stage won marks every branch on show that plays it.
function G.clear_branch(p, stage_id)
  local r = row("stage", stage_id)
  if not r or r.type ~= "branch" then return end
  local rows = U.config_keyed("branch", "id")
  local shown = shown_branches(p)
  for id in pairs(shown) do
    if rows[id] and rows[id].stage == stage_id then shown[id] = 1 end
  end
end

-- The completion rewards of the branches on show that play the stage and are not won yet.
function G.branch_rewards(p, stage_id)
  local out = {}
  local r = row("stage", stage_id)
  if not r or r.type ~= "branch" then return out end
  local rows = U.config_keyed("branch", "id")
  for id, won in pairs(shown_branches(p)) do
    if rows[id] and rows[id].stage == stage_id and U.int(won) == 0 then
      for _, reward in ipairs(G.parse_reward(rows[id].CompleteReward)) do out[#out + 1] = reward end
    end
  end
  return out
end

-- Whether the player may start the stage at the level: a main stage up to the record, its heroic levels
-- once opened; a side stage while a branch on show plays it; a resource difficulty up to the record + 1.
-- nil when allowed, else the reason.
function G.start_refusal(p, stage_id, level, request)
  local r = row("stage", stage_id)
  if not r then return "no stage" end
  level = U.int(level)
  if level < 0 then return "level" end
  request = type(request) == "table" and request or {}
  local modes = require("data.ModeData")
  if r.type == "frontline" then
    if level > 0 then return "level" end
    return modes.frontline_refusal(p, stage_id, request.index)
  end
  if modes.is_lab_type(r.type) then
    if level > 0 then return "level" end
    return modes.lab_refusal(r, request.difficulty)
  end
  local idx = G.stage_index(stage_id)
  if r.type == "main" then
    if idx < 1 or idx > U.int(p.adv.record, 1) then return "locked" end
    if level == 0 then return nil end
    if U.int(p.adv.stars[tostring(idx)]) <= 0 then return "heroic" end
    local max = math.min(G.MAX_HEROIC_LEVEL, U.int(p.adv.levels[tostring(idx)]) + 1)
    if level > max then return "heroic" end
    return nil
  end
  -- A tower floor is fought up to the record + 1, never while a won floor's reward waits.
  if r.type == "fate" then
    if U.int(r.index) < 1 or U.int(r.index) > U.int(p.adv.fate) + 1 then return "locked" end
    if U.int(p.adv.fate_wait) > 0 then return "locked" end
    return nil
  end
  if level > 0 then return "heroic" end
  if r.type == "branch" then
    local rows = U.config_keyed("branch", "id")
    for id in pairs(shown_branches(p)) do
      if rows[id] and rows[id].stage == stage_id then return nil end
    end
    return "locked"
  end
  if type(r.type) == "string" and r.type:match("^res_") then
    if U.int(r.index) > U.int((p.branches or {})[r.type]) + 1 then return "locked" end
  end
  return nil
end

-- A resource stage won raises the highest difficulty of its type; a fate floor the tower's record.
function G.clear_resource(p, stage_id)
  local r = row("stage", stage_id)
  if r and r.type == "fate" then
    require("data.ModeData").fate_won(p, U.int(r.index))
    return
  end
  if not r or type(r.type) ~= "string" or not (r.type:match("^res_") or r.type:match("^lab_")) then return end
  p.branches = p.branches or {}
  p.branches[r.type] = math.max(U.int(p.branches[r.type]), U.int(r.index))
end

-- The pet a resource sweep of a difficulty needs: {restriction = lowest level, cost_energy}.
function G.resource_sweep_row(difficulty)
  local r = U.config_keyed("cost_resource_sweep", "id")[tostring(U.int(difficulty))]
  if not r then return nil end
  return { restriction = U.int(r.restriction), cost_energy = U.int(r.cost_energy) }
end

G.SWEEP_SECONDS = 3600
function G.sweep_seconds(stage_id)
  local r = row("stage", stage_id)
  return U.int(r and r.sweepTime, G.SWEEP_SECONDS)
end

-- A video signature is good once; 0 stands for no video and needs the no-advertisement right or a ticket.
function G.take_ad_sig(p, sig)
  sig = U.int(sig)
  if sig == 0 then
    if U.int(p.vip.no_ad) == 1 then return true end
    local S = require "data.PlayerState"
    if S.amount("adt") > 0 then S.add("adt", -1); return true end
    return false
  end
  p.ad_sigs = p.ad_sigs or {}
  local k = tostring(sig)
  if not p.ad_sigs[k] then return false end
  p.ad_sigs[k] = nil
  return true
end

function G.keep_ad_sig(p, sig)
  p.ad_sigs = p.ad_sigs or {}
  -- Only the newest few stay valid, so an unused video cannot pile up.
  local n = 0
  for _ in pairs(p.ad_sigs) do n = n + 1 end
  if n >= 8 then p.ad_sigs = {} end
  p.ad_sigs[tostring(sig)] = true
end

return G
