-- The rules of the offline server, one function per request "GROUP.NAME": (data, player state) -> reply.
-- A reply carries ret_code 1 on success; 2 means the player lacks what the request needs, 3 that the
-- request names something the player does not have.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local Drops = require "data.DropRules"
local Later = require "common.Later"
local Config = require "data.BattleConfig"
local Offers = require "data.OfferRules"

local R = {}
local OK, LACK, NONE = 1, 2, 3

local function ok(t) t = t or {}; t.ret_code = OK; return t end
local function fail(code, msg) return { ret_code = code, msg = msg } end

-- Requests without a rule of their own name something the offline player does not have.
function R.default(group, name, data)
  return fail(NONE, "nothing to do for " .. group .. "." .. name)
end

R["LOGIN.LOGIN"] = function(data, p)
  return ok({ uid = p.uid, time = U.now(), token = U.str(data.token) })
end

-- Battles ------------------------------------------------------------------------------------

-- The start's checks are the rules' own: the stage lock, the heroic right and the energy; a refusal
-- answers 0 and spends nothing. The caller enters the battle itself from the reply.
R["BATTLE.START"] = function(d, p)
  local stage_id = U.str(d.stage_id)
  if stage_id == "" then return fail(0, "no stage") end
  local level = U.int(d.stage_level)
  local refusal = G.start_refusal(p, stage_id, level, d)
  if refusal then return fail(0, refusal) end
  local cost = G.stage_energy(stage_id, p, level)
  S.regen_energy()
  if U.int(p.energy) < cost then return fail(0, "energy") end
  if cost > 0 then S.add("energy", -cost) end
  p.battle = { stage_id = stage_id, stage_level = level, room = 0, started = U.now(), revives = 0, free_revive = 1, tco_refresh = 0, coins = 0, tco = {} }
  p.adv.enter_times = U.int(p.adv.enter_times) + 1
  p.daily.battles = U.int(p.daily.battles) + 1
  return ok({ stage_id = stage_id, stage_level = level, energy = p.energy })
end

-- The settlement's claim is checked, not trusted: a negative time wins nothing, the coins stay within
-- what the rooms can scatter and the haul within what they rolled; what does not fit is reported.
R["BATTLE.OVER"] = function(d, p)
  local b = p.battle
  if not b then return fail(NONE, "no battle") end
  local time = U.int(d.time)
  local win = U.int(d.result) == 1 and time >= 0
  if time < 0 then report_error("BATTLE.OVER: a negative stage time was claimed: " .. tostring(d.time)) end
  local coins = math.max(0, math.min(U.int(d.coins), Drops.coin_bound(b.stage_id)))
  if coins ~= U.int(d.coins) then report_error("BATTLE.OVER: coins claimed " .. tostring(d.coins) .. ", kept " .. coins) end
  local stage = G.stage_row(b.stage_id) or {}
  local haul, found = Drops.check_haul(b, d.haul, coins, U.str(stage.coinType, "coin"))
  for _, why in ipairs(found) do report_error("BATTLE.OVER: haul " .. why) end
  local reward, star_reward, extra_reward = {}, {}, {}
  if win then
    local stars = G.stage_stars(b.stage_id, b.stage_level, time, U.int(b.revives))
    local held = U.int(p.adv.stars[tostring(G.stage_index(b.stage_id))])
    reward = S.give(G.stage_reward(b.stage_id, b.stage_level, p))
    for star = held + 1, stars do
      local got = S.give(G.star_reward(b.stage_id, star))
      if #got > 0 then star_reward[#star_reward + 1] = { star = star, reward = got } end
    end
    -- The rewards a side mission's card promises are paid by its first win, before the win marks it.
    extra_reward = S.give(G.branch_rewards(p, b.stage_id))
    G.clear_stage(p, b.stage_id, b.stage_level, stars)
    -- Every won stage saves into the pig bank.
    Offers.pig_save(Offers.PIG_PER_WIN)
  end
  -- What was picked up is kept whatever the result; a dropped piece of equipment goes into the bag.
  for _, item in ipairs(haul) do
    if item.id == Drops.EQUIPMENT then
      for _ = 1, item.count do Drops.new_piece(p, item.args) end
    else
      S.add(item.id, item.count)
    end
  end
  p.battle = nil
  local reply = ok({ reward = reward, star_reward = star_reward, extra_reward = extra_reward, result = win and 1 or 0, stage_id = b.stage_id })
  Event.Emit("BATTLE.STAGE_OVER", reply)
  -- The settlement screen is open by now; the energy it reports decides whether a restart is offered.
  S.energy_changed(Later.emit)
  return reply
end

-- The next room of the open battle; an index that does not follow on, or past the last room, is refused.
R["BATTLE.ENTER_ROOM"] = function(d, p)
  local b = p.battle
  if not b or U.str(d.stage_id) ~= b.stage_id then return fail(NONE, "no battle") end
  local index = U.int(d.room_index)
  local rooms = G.stage_rooms(b.stage_id)
  if index < 1 or index > #rooms - 1 or index > U.int(b.room) + 1 then return fail(NONE, "no such room") end
  b.room = index
  return ok({ room_index = index })
end

R["BATTLE.DEAD"] = function(d, p)
  if not p.battle then return fail(NONE, "no battle") end
  p.battle.dead = U.now()
  return ok()
end

R["BATTLE.FREE_REVIVE"] = function(d, p)
  local b = p.battle
  if not b then return fail(NONE, "no battle") end
  if U.int(b.free_revive) <= 0 then return fail(LACK, "no free revive") end
  b.free_revive = U.int(b.free_revive) - 1
  b.revives = U.int(b.revives) + 1
  return ok()
end

-- Paid with gems ("gem") or with one revive token ("rt"), within the battle's revive limit.
R["BATTLE.REVIVE"] = function(d, p)
  local b = p.battle
  if not b then return fail(NONE, "no battle") end
  if U.int(b.revives) >= U.int(Config.BATTLE_REVIVE_TIMES_LIMIT) then return fail(LACK, "no revive left") end
  local id = U.str(d.id)
  local cost
  if id == "rt" then cost = { rt = 1 } elseif id == "gem" or id == "" then cost = { money = G.revive_cost(b) } end
  if not cost then return fail(NONE, "no such payment " .. id) end
  if not S.pay(cost) then return fail(LACK, id) end
  b.revives = U.int(b.revives) + 1
  return ok()
end

-- A refresh of the card offer is paid by a reward video: the signature must be one these rules issued,
-- or 0 for a player who needs no video.
R["BATTLE.REFRESH_TCO"] = function(d, p)
  local b = p.battle
  if not b then return fail(NONE, "no battle") end
  if U.str(d.method) ~= "ad" then return fail(NONE, "no such refresh") end
  if U.int(b.tco_refresh) >= G.TCO_REFRESH_LIMIT then return fail(LACK, "no refresh left") end
  if not G.take_ad_sig(p, d.ad_sig) then return fail(LACK, "no video") end
  b.tco_refresh = U.int(b.tco_refresh) + 1
  return ok({ times = b.tco_refresh })
end

-- A choice must name a card of the last offer; it adds one level, and nothing (ret_code 0) to a card at its
-- highest level. The offer is used up either way.
R["BATTLE.CHOOSE_TCO"] = function(d, p)
  local b = p.battle
  if not b then return fail(NONE, "no battle") end
  local id = U.str(d.id)
  local offered = false
  for _, o in ipairs(b.tco_offer or {}) do offered = offered or o == id end
  if not offered then return fail(NONE, "not offered") end
  local row = G.tco_row(id)
  b.tco = b.tco or {}
  local level = U.int(b.tco[id])
  b.tco_offer = nil
  if not row or level >= U.int(row.maxLevel) then return { ret_code = 0, id = id, count = 0 } end
  b.tco[id] = level + 1
  return ok({ id = id, count = 1 })
end

-- Hero and player ----------------------------------------------------------------------------

R["HERO.LEVELUP"] = function(d, p)
  if p.hero.level >= G.MAX_HERO_LEVEL then return fail(LACK, "max level") end
  if not S.pay(G.hero_levelup_cost(p.hero.level)) then return fail(LACK, "coin") end
  p.hero.level = p.hero.level + 1
  Event.Emit("HERO.LEVEL_UP", p.hero.level)
  return ok({ level = p.hero.level })
end

-- Sign-ins: data/SignRules.lua.

R["PLAYER.WEAR_SKIN"] = function(d, p)
  local id = U.str(d.id)
  if not p.skins.owned[id] then return fail(NONE, "skin not owned") end
  p.skins.wear = id
  Event.Emit("SKIN.CHANGED", id)
  return ok({ id = id })
end

R["PLAYER.SET_RANDOM_SWITCH"] = function(d, p)
  p.skins.random = U.int(p.skins.random) == 1 and 0 or 1
  return ok({ state = p.skins.random })
end

R["VIP.CLAIM_MONTH_CARD_DAILY_REWARD"] = function(d, p)
  local id = U.str(d.id)
  if VIPModule:CanClaimMonthlyDailyReward(id) ~= 1 then return fail(NONE, "no gift due") end
  p.vip.month_cards[id].claimed_day = U.day_index()
  return ok({ id = id, reward = S.give(VIPModule:GetMonthCardDailyGift(id)) })
end

R["VIP.CLAIM_VIP_DAILY_REWARD"] = function(d, p)
  if VIPModule:CanClaimVIPDailyReward() ~= 1 then return fail(NONE, "no gift due") end
  p.vip.claimed_day = U.day_index()
  p.vip.claim_days = U.int(p.vip.claim_days) + 1
  local gift = S.give(VIPModule:GetVIPDailyGift())
  VIPModule.save_gift(gift)
  return ok({ reward = gift })
end

R["PLAYER.SET_NAME"] = function(d, p)
  local name = U.str(d.name)
  if name == "" or #name > 48 then return fail(NONE, "bad name") end
  p.name = name
  p.temp_name = ""
  Event.Emit("PLAYER.RENAME", 1)
  return ok({ name = name })
end

R["PLAYER.LEVELUP"] = function(d, p)
  local need = G.player_exp(p.level)
  if U.int(p.exp) < need then return fail(LACK, "exp") end
  p.exp = U.int(p.exp) - need
  p.level = p.level + 1
  Event.Emit("RefreshMainLevelUp", p.level)
  return ok({ level = p.level })
end

-- Equipment: data/EquipRules.lua.

-- Pets ---------------------------------------------------------------------------------------
-- The pet screens read 0 as a refusal; every refusal here answers 0.

local function pet_of(p, id) return p.pets[U.key(id)] end

-- A request naming a pet the player does not have is bad input: reported, refused with 0.
local function no_pet(group_name, id)
  report_error("Rules: " .. group_name .. " names no pet of the player: '" .. tostring(id) .. "'")
  return fail(0, "no such pet")
end

local function refuse(group_name, why)
  report_error("Rules: " .. group_name .. " " .. why)
  return fail(0, why)
end

local function battle_index(p, id)
  for i, v in ipairs(p.battle_pets) do if v == id then return i end end
  return nil
end

-- One pet in or out of the battle team (`battle_state`); a list replaces the team. A pet goes only into an
-- open place; a list naming a pet twice, a pet the player lacks or more pets than open places changes nothing.
R["PET.SET_BATTLE"] = function(d, p)
  local list = d.list or d.pet_list
  if type(list) == "table" then
    local ids, open = {}, G.pet_open_slots()
    for _, id in ipairs(list) do
      id = U.str(id)
      if not p.pets[id] then return no_pet("PET.SET_BATTLE", id) end
      if battle_index({ battle_pets = ids }, id) then return refuse("PET.SET_BATTLE", "names pet " .. id .. " twice") end
      ids[#ids + 1] = id
    end
    if #ids > open then return refuse("PET.SET_BATTLE", #ids .. " pets for " .. open .. " open places") end
    p.battle_pets = ids
    Event.Emit("PET.CHANGED")
    return ok()
  end
  local pet = pet_of(p, d.id)
  if not pet then return no_pet("PET.SET_BATTLE", d.id) end
  local at = battle_index(p, pet.pet_id)
  if d.battle_state == false or U.int(d.battle_state, 1) == 0 then
    if at then table.remove(p.battle_pets, at) end
  elseif not at then
    if #p.battle_pets >= G.pet_open_slots() then return fail(0, "battle slots full") end
    p.battle_pets[#p.battle_pets + 1] = pet.pet_id
  end
  Event.Emit("PET.CHANGED")
  return ok()
end

R["PET.SET_LOCK"] = function(d, p)
  local pet = pet_of(p, d.id)
  if not pet then return no_pet("PET.SET_LOCK", d.id) end
  pet.lock = U.bool(d.lock_state)
  Event.Emit("PET.CHANGED")
  return ok()
end

-- One level, or up to `level` when the player can pay every step; never past the maximum level.
R["PET.ENHANCE"] = function(d, p)
  local pet = pet_of(p, d.id)
  if not pet then return no_pet("PET.ENHANCE", d.id) end
  local lv = U.int(pet.level)
  local target = d.level ~= nil and U.int(d.level) or lv + 1
  if target <= lv or target > G.PET_MAX_LEVEL then return fail(0, "bad level") end
  if not S.pay(G.pet_enhance_total(lv, target)) then return fail(0, "lack") end
  pet.level = target
  Event.Emit("PET.CHANGED")
  return ok({ level = pet.level })
end

-- Energy items: `cells` holds one count per energy item of the recharge, in their order; the counted
-- pieces are spent and their energy is given, up to the pet's maximum.
R["PET.RECHARGE"] = function(d, p)
  local pet = pet_of(p, d.id)
  if not pet then return no_pet("PET.RECHARGE", d.id) end
  local cfg = ConfigMgr:GetPetCellList()
  local ids = {}
  for id in tostring(cfg.id_list or ""):gmatch("[^|]+") do ids[#ids + 1] = id end
  local cells = type(d.cells) == "table" and d.cells or {}
  if #cells ~= #ids then return refuse("PET.RECHARGE", "needs " .. #ids .. " counts, got " .. #cells) end
  local cost, total = {}, 0
  for i, id in ipairs(ids) do
    local n = cells[i]
    if type(n) ~= "number" or n < 0 or n ~= math.floor(n) then return refuse("PET.RECHARGE", "a bad count for " .. id) end
    n = math.tointeger(n)
    if n > 0 then
      local worth = U.int(cfg[id])
      if worth <= 0 then return refuse("PET.RECHARGE", id .. " gives no energy") end
      if S.amount(id) < n then return refuse("PET.RECHARGE", "more " .. id .. " than owned") end
      cost[id], total = n, total + n * worth
    end
  end
  if total <= 0 then return fail(0, "nothing picked") end
  if U.int(pet.energy) >= U.int(pet.max_energy) then return fail(0, "full") end
  S.pay(cost)
  pet.energy = math.min(U.int(pet.max_energy), U.int(pet.energy) + total)
  Event.Emit("PET.ENERGY_UPDATE", pet.pet_id, pet.energy)
  return ok()
end

-- A dismissed pet gives back part of what went into it. A locked pet, a battle pet and the potential's
-- assistant stay; the reward goes with the pet, so it is given once.
R["PET.REMOVE"] = function(d, p)
  local id = U.str(d.id)
  local pet = p.pets[id]
  if not pet then return no_pet("PET.REMOVE", d.id) end
  if pet.lock then return refuse("PET.REMOVE", "pet " .. id .. " is locked") end
  if battle_index(p, id) then return refuse("PET.REMOVE", "pet " .. id .. " is in the battle team") end
  if U.str(p.potential and p.potential.assist_pet, "0") == id then return refuse("PET.REMOVE", "pet " .. id .. " assists the potential") end
  p.pets[id] = nil
  local reward = S.give({ { id = "coin", count = G.PET_DISMISS_COINS * U.int(pet.level, 1) } })
  Event.Emit("PET.CHANGED")
  return ok({ reward = reward })
end

-- One more pet place per "pet_cap_g" bought, at the shop row's price, never past the most places.
local function buy_pet_places(d, p, purchase)
  local count = math.max(1, U.int(d.count, 1))
  local cap = U.int(p.pet_capacity, G.PET_START_CAPACITY)
  if cap + count > G.PET_MAX_CAPACITY then return refuse("SHOP.PURCHASE", "pet places past " .. G.PET_MAX_CAPACITY) end
  local reply = purchase(d, p)
  if reply.ret_code ~= OK then return reply end
  p.pet_capacity = cap + count
  -- Announced here as well as by the reply, so the purchase panel knows the outcome before it closes.
  Event.Emit("SHOP.PURCHASE." .. G.PET_CAP_ID, 1, {})
  return reply
end

-- Forgets one skill: `index` is the skill's number (`skill_id` of the pet skill table); its cost is paid
-- first, and a skill the pet lacks or cannot pay for changes nothing.
R["PET.FORGET"] = function(d, p)
  local pet = pet_of(p, d.id)
  if not pet then return no_pet("PET.FORGET", d.id) end
  local r = G.pet_skill_by_number(d.index)
  if not r then
    report_error("Rules: PET.FORGET names no pet skill: '" .. tostring(d.index) .. "'")
    return fail(0, "no such skill")
  end
  local skills = G.pet_skills(pet)
  for i, s in ipairs(skills) do
    if s.id == r.id then
      if not S.pay({ coin = U.int(r.forget_cost) }) then return fail(0, "coin") end
      table.remove(skills, i)
      Event.Emit("PET.CHANGED")
      return ok()
    end
  end
  return fail(0, "the pet lacks the skill")
end

-- The material pet (`m_id`) goes into the pet: a grade up, a new growth in the predicted range and the
-- predicted skills. Only a pet of the rebuild level can be rebuilt, and only with a material the player may
-- give up (not itself, locked, in battle or the potential assistant).
R["PET.REBUILD"] = function(d, p)
  local pet, material = pet_of(p, d.id), pet_of(p, d.m_id)
  if not pet then return no_pet("PET.REBUILD", d.id) end
  if not material then return no_pet("PET.REBUILD", d.m_id) end
  if pet == material or material.lock or battle_index(p, material.pet_id) or U.str(p.potential.assist_pet) == material.pet_id then
    return refuse("PET.REBUILD", "material " .. material.pet_id .. " may not be given up")
  end
  if U.int(pet.level) < G.PET_REBUILD_LEVEL then return fail(0, "level") end
  if U.int(pet.grade, 1) >= G.PET_MAX_GRADE then return fail(0, "max grade") end
  local predict = G.rebuild_predict(pet, material)
  if not S.pay({ coin = predict.cost }) then return fail(0, "coin") end
  local skills = {}
  for id, v in pairs(predict.skill) do skills[#skills + 1] = { id = id, level = v[1], index = v[3] - 1 } end
  table.sort(skills, function(a, b) return a.index < b.index end)
  pet.skills = skills
  pet.growth = predict.growth_min + (predict.growth_max - predict.growth_min) * math.random()
  pet.grade = U.int(pet.grade, 1) + 1
  p.pets[material.pet_id] = nil
  Event.Emit("PET.CHANGED")
  return ok({ grade = pet.grade })
end

-- Items, mail --------------------------------------------------------------------------

-- The bag's item info panel names the item by "item_id" and the count by "use_count".
R["ITEM.USE"] = function(d, p)
  local id, n = U.str(d.item_id or d.id), math.max(1, U.int(d.use_count or d.count, 1))
  if S.amount(id) < n then return fail(LACK, "not enough") end
  local effect = G.item_use(id, n)
  if not effect then return fail(NONE, "item cannot be used") end
  S.add(id, -n)
  local reward = S.give(effect)
  Event.Emit("ON_GET_ITEMS", reward)
  return ok({ reward = reward })
end

-- Opens an item holding one reward of the player's choice and gives the chosen one.
R["ITEM.CHOOSE"] = function(d, p)
  local id, key = U.str(d.id), U.str(d.choose_key)
  if S.amount(id) < 1 then return fail(LACK, "not enough") end
  local cfg, chosen = rawget(_G, "ConfigMgr"), nil
  for _, c in ipairs(cfg and cfg:GetItemChooseList(id) or {}) do if c.key == key then chosen = c end end
  if not chosen then return fail(NONE, "no such choice") end
  S.add(id, -1)
  return ok({ reward = S.give({ { id = chosen.id, count = chosen.count, args = chosen.args } }) })
end

R["MAIL.READ"] = function(d, p)
  local m = p.mails[U.key(d.id)]
  if not m then return fail(NONE, "no such mail") end
  m.read = true
  return ok()
end

R["MAIL.CLAIM"] = function(d, p)
  local m = p.mails[U.key(d.id)]
  if not m then return fail(NONE, "no such mail") end
  if m.claimed then return fail(LACK, "already claimed") end
  m.claimed, m.read = true, true
  local reward = S.give(m.reward)
  return ok({ reward = reward })
end

R["MAIL.DELETE"] = function(d, p)
  local n = 0
  for _, id in ipairs(d.list or {}) do
    id = U.str(id)
    if p.mails[id] then p.mails[id] = nil; n = n + 1 end
  end
  return ok({ count = n })
end

-- Ads: offline a video is watched at once. The signature of each offered video is kept, and only a kept
-- signature (once) or 0 from a player who needs no video is accepted afterwards.
R["AD.REQUEST"] = function(d, p)
  local time, token = U.now(), math.random(1, 0x7fffffff)
  G.keep_ad_sig(p, G.ad_sig(time, tostring(token)))
  return ok({ time = time, token = token })
end
R["AD.VERIFY"] = function(d, p)
  local St = require "data.StoreRules"
  -- A resent verification without a use is the activity shops' refresh by video, once a day.
  local shop_refresh = (d.__resend == true or U.int(d.__resend) == 1) and U.str(d.use_way) == ""
  local refresh = St.shop_state(St.ACTIVITY_REFRESH)
  if shop_refresh and U.int(refresh.refreshes) >= St.ACTIVITY_REFRESHES then return fail(LACK, "no refresh left") end
  if not G.take_ad_sig(p, d.ad_sig) then return fail(LACK, "no video") end
  if shop_refresh then refresh.refreshes = U.int(refresh.refreshes) + 1 end
  if U.str(d.use_way) == "revive" and p.battle then p.battle.revives = U.int(p.battle.revives) + 1 end
  return ok({ sig = U.int(d.ad_sig) })
end

require("data.ModeRules").add(R)
require("data.HunterRules").add(R)
require("data.StoreRules").add(R)
Offers.add(R)
require("data.EquipRules").add(R, ok, fail)
require("data.AuctionRules").add(R, ok)
require("data.ActivityRules").add(R)
require("data.LotteryRules").add(R)
require("data.BoxRules").add(R)
require("data.TaskRules").add(R)
require("data.SignRules").add(R)
require("data.LaunchRules").add(R)
require("data.PassRules").add(R)
require("data.TechRules").add(R)
require("data.AccountRules").add(R)
require("data.PotentialRules").add(R)
require("data.ChestRules").add(R)

-- Pet places are a good of the shop table whose effect is the rules' own.
do
  local purchase = R["SHOP.PURCHASE"]
  R["SHOP.PURCHASE"] = function(d, p)
    if U.str(d.id) == G.PET_CAP_ID then return buy_pet_places(d, p, purchase) end
    return purchase(d, p)
  end
end

return R
