-- The rules of the adventure modes: sweeps and the fate tower (ADV), and the front line; the hunter mode has rules of its own.
-- Every refusal answers 0; each action raises its event with 1 (or 0) first.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local D = require "data.ModeData"

local M = {}

local ok, no = U.ok, U.no

-- A request that names what does not exist is bad input: reported once, refused with 0.
local unknown = U.unknown

local function known_stage(request, stage_id)
  if G.stage_row(stage_id) then return nil end
  return unknown(request, "stage", stage_id)
end

-- Sweeps ---------------------------------------------------------------------------------------

local function adv_module() return rawget(_G, "AdventureModule") end

M["ADV.START_SWEEP"] = function(d, p)
  local A = adv_module()
  local stage_id = U.str(d.stage_id)
  local bad = known_stage("ADV.START_SWEEP", stage_id)
  if bad then return bad end
  if A.sweep_of(stage_id) or A:CanSweep(stage_id) ~= 1 then Event.Emit("SWEEP.START", 0, stage_id); return no("cannot sweep") end
  if not S.pay(G.cost_bill(G.stage_cost(stage_id))) then Event.Emit("SWEEP.START", 0, stage_id); return no("cost") end
  p.adv.sweeps[A.stage_key(stage_id)] = { start = U.now(), seconds = G.sweep_seconds(stage_id), stage_id = stage_id }
  Event.Emit("SWEEP.START", 1, stage_id)
  return ok({ stage_id = stage_id })
end

-- A running sweep finishes at once with a video the rules issued, or without one by right.
M["ADV.COMPLETE_SWEEP"] = function(d, p)
  local A = adv_module()
  local stage_id = U.str(d.stage_id)
  local bad = known_stage("ADV.COMPLETE_SWEEP", stage_id)
  if bad then return bad end
  local s = A.sweep_of(stage_id)
  if not s then return no("no sweep") end
  if A.sweep_left(stage_id, s) > 0 and not G.take_ad_sig(p, d.sig) then return no("no video") end
  s.done = true
  Event.Emit("SWEEP.COMPLETE", 1, stage_id)
  return ok({ stage_id = stage_id })
end

-- A won resource difficulty swept at once with a dispatched pet: the stage's cost is paid, the pet spends
-- the difficulty's energy, and the stage's normal reward is given. The stage's lock, the pet's ownership,
-- level and energy and the player's stock are checked here; a refusal is reported and changes nothing.
local function refuse_sweep(why)
  report_error("Rules: ADV.SWEEP_RESOURCE " .. why)
  return no(why)
end

M["ADV.SWEEP_RESOURCE"] = function(d, p)
  local A = adv_module()
  local stage_id, pet_id = U.str(d.stage_id), U.str(d.pet_id)
  local bad = known_stage("ADV.SWEEP_RESOURCE", stage_id)
  if bad then return bad end
  local row = G.stage_row(stage_id)
  if A:CanSweep(stage_id, 3) ~= 1 then return refuse_sweep("stage " .. stage_id .. " is not won") end
  local pet = p.pets[pet_id]
  if not pet then return refuse_sweep("names no pet of the player: '" .. pet_id .. "'") end
  local level = G.resource_sweep_row(row.index)
  if not level then return refuse_sweep("has no sweep cost for difficulty " .. tostring(row.index)) end
  if U.int(pet.level) < U.int(level.restriction) then return refuse_sweep("pet " .. pet_id .. " is below level " .. U.int(level.restriction)) end
  if U.int(pet.energy) < U.int(level.cost_energy) then return refuse_sweep("pet " .. pet_id .. " lacks energy") end
  if not S.pay(G.cost_bill(G.stage_cost(stage_id))) then return refuse_sweep("the stock is short of the cost") end
  pet.energy = U.int(pet.energy) - U.int(level.cost_energy)
  local reward = S.give(A.sweep_reward(stage_id))
  Event.Emit("PET.ENERGY_UPDATE", pet.pet_id, pet.energy)
  return ok({ stage_id = stage_id, pet_id = pet_id, reward = reward })
end

M["ADV.CLAIM_SWEEP"] = function(d, p)
  local A = adv_module()
  local stage_id = U.str(d.stage_id)
  local bad = known_stage("ADV.CLAIM_SWEEP", stage_id)
  if bad then return bad end
  local s = A.sweep_of(stage_id)
  if not s or A.sweep_left(stage_id, s) > 0 then return no("sweep not complete") end
  local reward = S.give(A.sweep_reward(stage_id))
  p.adv.sweeps[A.stage_key(stage_id)] = nil
  Event.Emit("SWEEP.REWARD", 1, stage_id, reward)
  return ok({ stage_id = stage_id, reward = reward })
end

-- Fate tower -----------------------------------------------------------------------------------

-- The won floor whose reward waits is paid once; then it counts as passed.
M["ADV.CLAIM_FATE_REWARD"] = function(d, p)
  local floor = U.int(p.adv.fate_wait)
  if floor < 1 then return no("no floor waits for its claim") end
  p.adv.fate_wait = 0
  p.adv.fate = math.max(U.int(p.adv.fate), floor)
  return ok({ reward = S.give(D.fate_first_reward(floor)) })
end

-- Auto battle: a passed floor fought again for its reward, one ticket and one of the day's runs each.
M["ADV.SWEEP_FATE"] = function(d, p)
  local level = U.int(d.level)
  if level < 1 or level > U.int(p.adv.fate) then return no("floor not reached") end
  if D.fate_sweeps(p) >= D.FATE_SWEEPS then return no("no auto battle left today") end
  if not S.pay({ tdt = 1 }) then return no("ticket") end
  p.adv.fate_sweeps = U.int(p.adv.fate_sweeps) + 1
  return ok({ reward = S.give(D.fate_reward(level)) })
end

-- A heal needs a video's signature, taken once: a resent request with a used signature heals nothing.
M["ADV.HEAL_HERO"] = function(d, p)
  local hp, max = U.int(p.adv.fate_hp), D.hero_max_hp(p)
  if hp <= 0 or hp >= max then return no("hp full") end
  if U.int(p.adv.heals) <= 0 then return no("no heal left") end
  if not G.take_ad_sig(p, d.sig) then return no("no video") end
  p.adv.heals = U.int(p.adv.heals) - 1
  p.adv.fate_hp = math.min(max, hp + D.FATE_HEAL)
  return ok({ hp = p.adv.fate_hp })
end

-- Front line -----------------------------------------------------------------------------------

local function front(p) return D.frontline_state(p) end

-- The score of a front-line run from what the client counted: waves held, the monsters' remaining share
-- (whole per cent) and perfect dodges. Reply: the points of each part and, last, the total; is_new when
-- the total beats the day's best, which is kept. The day is the one of the last front-line battle.
M.FRONTLINE_POINTS = { wave = 100, rate = 5, perfect = 20 }

M["FRONTLINE.CALCULATE_SCORE"] = function(d, p)
  local f = front(p)
  local index = d.index ~= nil and U.int(d.index) or U.int(f.last_index)
  if not D.frontline_stage(index) then return unknown("FRONTLINE.CALCULATE_SCORE", "day", index) end
  local P = M.FRONTLINE_POINTS
  local waves = math.max(0, U.int(d.monster_wave)) * P.wave
  -- The share of the monsters' hit points still standing: points go to what the player cut down, and a report
  -- that leaves the share out counts as nothing cut down.
  local left = d.monster_rate ~= nil and math.max(0, math.min(100, U.int(d.monster_rate))) or 100
  local rate = (100 - left) * P.rate
  local perfect = math.max(0, U.int(d.perfect_times)) * P.perfect
  local total = waves + rate + perfect
  local key = tostring(index)
  local best = U.int(f.scores[key])
  local is_new = total > best and 1 or 0
  if is_new == 1 then f.scores[key] = total end
  return ok({ score = { waves, rate, perfect, total }, is_new = is_new })
end

-- The day a front-line battle was started for, so its score lands there.
Event.On("BATTLE.STAGE_STARTED", function(kind_code, stage_id, level)
  if not S.loaded() then return end
  local index = D.frontline_index(stage_id)
  if index then front(S.p()).last_index = index end
end)

-- The week's reward, once, by the total score.
M["FRONTLINE.CONFIRM"] = function(d, p)
  local f = front(p)
  local total = D.frontline_total(p)
  if total <= 0 or U.int(f.claimed) == 1 then return no("nothing to claim") end
  f.claimed = 1
  return ok({ reward = S.give(D.frontline_reward(total)) })
end

-- A record of an earlier week is put aside for the new one.
M["FRONTLINE.RESET"] = function(d, p)
  front(p)
  return ok()
end

function M.add(R)
  for k, v in pairs(M) do if k ~= "add" then R[k] = v end end
end

return M
